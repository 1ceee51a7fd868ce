/*
 * Checks how TargetParticles draws a ParticleSystem's particles toward a target. Spawn builds a
 * host with a target and a motionless effect, the tests replace the particles through
 * SetParticles, and one more frame lets the component act before positions are read back.
 * Positions are local to the effect at x = 1, so the target at world x = 10 lies at local x = 9.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

public class TargetParticlesTests
{
    private static readonly Vector3 TargetAt = new(10, 0, 0);

    // A still system at (1, 0, 0), simulated in its own space, with no emission of its own.
    private static (HeadlessHost Host, ParticleSystem System, TargetParticles Pull) Spawn()
    {
        var host = new HeadlessHost();
        var target = host.Scenes.ActiveScene.CreateObject("Target");
        target.Transform.Position = TargetAt;
        var effect = host.Scenes.ActiveScene.CreateObject("Effect");
        effect.Transform.Position = new Vector3(1, 0, 0);
        var system = effect.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            // Leaves room for the 1200 particles used by the thousand-particle test.
            p.MaxParticles = 2000;
        });
        var pull = effect.AddComponent<TargetParticles>(t => t.Target = target.Transform);
        // Runs a first frame before any particles exist, so the tests' next frame is the only one
        // that moves them.
        host.RunFrames(1);
        return (host, system, pull);
    }

    private static Particle At(Vector3 local, float lifetime, float remaining) =>
        new() { Position = local, StartLifetime = lifetime, RemainingLifetime = remaining, Size = 1f };

    [Fact]
    public void ParticlePastTheDelay_MovesTowardTheTargetByItsRemainingLife()
    {
        var (host, system, pull) = Spawn();
        using var _ = host;
        // The second particle has lived 0.05 s, or about 0.067 s after the frame, which is still
        // under the 0.1 s delay, so it must stay put. It is counted all the same.
        system.SetParticles([At(Vector3.Zero, 1.1f, 0.5f), At(Vector3.Zero, 1f, 0.95f)], 2);
        host.RunFrames(1);
        var live = system.GetParticles();
        Assert.Equal(2, pull.count);
        // The frame ages it first, to 0.5 − 1/60 s left: world (1,0,0) → 10 − 9 × (0.5 − 1/60) / (1.1 − 0.1) = 5.65, local 4.65.
        var pulled = live.Single(p => p.StartLifetime > 1.05f);
        Assert.Equal(4.65f, pulled.Position.X, 3);
        var young = live.Single(p => p.StartLifetime < 1.05f);
        Assert.Equal(0f, young.Position.X, 5);
    }

    [Fact]
    public void WithoutAParticleSystem_TheComponentSwitchesItselfOff()
    {
        using var host = new HeadlessHost();
        var pull = host.Scenes.ActiveScene.CreateObject("Nothing").AddComponent<TargetParticles>();
        host.RunFrames(2);
        Assert.False(pull.Enabled);
    }

    [Fact]
    public void MoreThanAThousandParticles_OnlyTheFirstThousandArePulled_AndNoneAreLost()
    {
        var (host, system, pull) = Spawn();
        using var _ = host;
        var many = Enumerable.Range(0, 1200).Select(_ => At(Vector3.Zero, 1.1f, 0.5f)).ToArray();
        system.SetParticles(many, many.Length);
        host.RunFrames(1);
        var live = system.GetParticles();
        Assert.Equal(1200, live.Length);
        Assert.Equal(TargetParticles.MaxHandled, pull.count);
        // Pulled particles reach local x = 4.65 as in the first test, so 4 separates them cleanly
        // from the 200 left at exactly 0.
        Assert.Equal(1000, live.Count(p => p.Position.X > 4f));
        Assert.Equal(200, live.Count(p => p.Position.X == 0f));
    }
}
