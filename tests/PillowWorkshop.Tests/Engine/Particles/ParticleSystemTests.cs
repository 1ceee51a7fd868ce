/*
 * Checks how a particle system emits, ages, moves and reports its particles. Each test that
 * simulates sets up a system through Add, runs its host for a given time and reads the live
 * particles back. The expected counts follow from burst times, rates and lifetimes, so a change to
 * one of these numbers usually calls for a change to the others.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Tests.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Particles;

public class ParticleSystemTests
{
    [Fact]
    public void Bursts_FireOncePerCycleAtTheirTime()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
            // A lifetime far beyond the run keeps particles from dying, so the count is the number
            // emitted. The burst is due at 0.5 s and again at 1.5 s, and the checks at 0.45, 0.55
            // and 1.55 s see 0, 7 and 14.
            p.StartLifetime = 10f;
        });

        host.RunSeconds(0.45);
        Assert.Equal(0, system.ParticleCount);
        host.RunSeconds(0.1);
        Assert.Equal(7, system.ParticleCount);
        host.RunSeconds(1.0);
        Assert.Equal(14, system.ParticleCount);
    }

    [Fact]
    public void Particles_DieWhenTheirLifetimeEnds()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            // Without looping the burst at time 0 cannot come round again, so a count of zero at
            // the end means that the five have died.
            p.Loop = false;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.StartLifetime = 0.5f;
        });

        host.RunSeconds(0.4);
        Assert.Equal(5, system.ParticleCount);
        // After 0.4 s of a 0.5 s life about 0.1 s is left; the range allows for where the frames
        // fall.
        Assert.All(system.GetParticles(), p => Assert.InRange(p.RemainingLifetime, 0.05f, 0.15f));
        host.RunSeconds(0.2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void RateOverTime_EmitsThatManyPerSecond()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.RateOverTime = 30f;
            // The run stays inside one five-second cycle and the particles outlive it, so the
            // count depends on the rate alone.
            p.Duration = 5f;
            p.StartLifetime = 10f;
        });

        host.RunSeconds(1.0);

        // 30 per second for one second gives 30, or 29 if the last one falls just after the final
        // frame.
        Assert.InRange(system.ParticleCount, 29, 30);
    }

    [Fact]
    public void Stop_EmitsNoMoreButLetsLiveParticlesPlayOut()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 0.5f;
            p.StartSpeed = 1f;
        });
        // About six particles are out by now, and none has reached the end of its 0.5 s life.
        host.RunSeconds(0.3);
        var alive = system.ParticleCount;
        var before = system.GetParticles()[0].Position;

        system.Stop();
        host.RunFrames(2);

        Assert.False(system.IsPlaying);
        Assert.True(system.ParticleCount <= alive && system.ParticleCount > 0);
        // A changed position shows that the particles still move after the stop and are not merely
        // kept on display.
        Assert.NotEqual(before, system.GetParticles().First(p => p.RemainingLifetime > 0).Position);
        // Longer than a whole lifetime, so even the particle emitted last before the stop is gone.
        host.RunSeconds(0.6);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Simulation_SameSeed_GivesTheSameParticles()
    {
        // Each run has its own host with the same seed, so nothing but the seed can make the two
        // results agree.
        Particle[] Run()
        {
            using var host = RenderTestHost.Create(seed: 42);
            var system = Add(host, p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.StartSpeed = new FloatRange(1f, 3f);
                p.StartSize = new FloatRange(0.1f, 0.4f);
                p.GravityModifier = 1f;
                p.Bursts.Add(new ParticleBurst(0f, 12));
            });
            host.RunSeconds(0.5);
            return system.GetParticles();
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.Length, second.Length);
        Assert.Equal(first, second);
        // Sizes must differ within a run; if the ranges gave one fixed value, equal runs would say
        // nothing about the seed.
        Assert.True(first.Select(p => p.Size).Distinct().Count() > 1);
    }

    [Fact]
    public void GravityModifier_PullsParticlesDown()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            // No starting speed and a shape without extent leave gravity as the only source of
            // movement.
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.ShapeRadius = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.StartLifetime = 5f;
        });

        host.RunSeconds(1.0);

        var p = system.GetParticles()[0];
        // The age comes from the particle itself, since it may differ from the one second run by a
        // frame. At an age of 1 s the speed is -9.81.
        Assert.Equal(-9.81f * (p.StartLifetime - p.RemainingLifetime), p.Velocity.Y, 2);
        // A fall of one second covers about 4.9 units, so 4 leaves room for a slightly younger
        // particle.
        Assert.True(p.Position.Y < -4f);
    }

    [Fact]
    public void SetParticles_ReplacesTheLiveParticles()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.StartLifetime = 5f;
        });
        host.RunFrames(1);

        var particles = system.GetParticles();
        // Changes the returned array, which is then handed back with a count of 2: the first two
        // entries become the live particles and the third is dropped.
        particles[1].Color = Color.Red;
        system.SetParticles(particles, 2);

        Assert.Equal(2, system.ParticleCount);
        Assert.Equal(Color.Red, system.GetParticles()[1].Color);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, true)]
    [InlineData(ParticleSimulationSpace.World, false)]
    public void SimulationSpace_DecidesWhetherParticlesFollowTheSystem(ParticleSimulationSpace space, bool follows)
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.SimulationSpace = space;
            p.StartSpeed = 0f;
            p.ShapeRadius = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.StartLifetime = 5f;
        });
        host.RunFrames(1);
        // Positions are kept in the simulation's own space, so both readings are turned into world
        // space before they are compared.
        var before = Vector3.Transform(system.GetParticles()[0].Position, system.SimulationToWorld);

        system.Transform.Position += new Vector3(3, 0, 0);
        host.RunFrames(1);

        var after = Vector3.Transform(system.GetParticles()[0].Position, system.SimulationToWorld);
        // In local space the particle moves along with the system by 3; in world space it stays
        // where it was emitted.
        Assert.Equal(follows ? 3f : 0f, after.X - before.X, 4);
    }

    [Fact]
    public void ColorAndSizeOverLifetime_BlendFromStartToEnd()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.StartColor = Color.White;
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            p.StartSize = 1f;
            p.SizeOverLifetimeEnd = 3f;
        });
        // A hand-made particle at half its life needs no frames: alpha from 1 to 0 gives 0.5, and
        // size from 1 to 3 gives 2.
        var halfway = new Particle { Color = Color.White, Size = 1f, StartLifetime = 2f, RemainingLifetime = 1f };

        Assert.Equal(0.5f, system.ColorOf(halfway).A, 4);
        Assert.Equal(2f, system.SizeOf(halfway), 4);
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        using var host = RenderTestHost.Create();
        var system = Add(host, p =>
        {
            p.MaxParticles = 4;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });
        host.RunFrames(1);
        // The burst asks for ten with room for four, so six are never added.
        Assert.Equal(4, system.ParticleCount);
    }

    /// <summary>
    /// Turns steady emission off before the test's own setup runs, so burst tests count only their
    /// bursts, while a test that wants a rate can still set one.
    /// </summary>
    private static ParticleSystem Add(GameHost host, Action<ParticleSystem> setup) =>
        host.Scenes.ActiveScene.CreateObject("Particles").AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 0f;
            setup(p);
        });
}
