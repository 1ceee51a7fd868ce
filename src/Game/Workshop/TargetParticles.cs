using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// Draws a particle effect's particles to <see cref="Target"/>: once a particle is <see cref="timeDelay"/> old,
/// each frame its distance to the target shrinks with its remaining life, so it arrives as it dies.
/// Up to <see cref="MaxHandled"/> particles are pulled; any beyond them are left as they are.
/// </summary>
public sealed class TargetParticles : Component
{
    public const int MaxHandled = 1000;

    private static readonly HostLocal<Particle[]> Buffer = new();

    /// <summary>Work buffer shared by every instance of the running host.</summary>
    public static Particle[] particles => Buffer.GetOrCreate(static _ => new Particle[MaxHandled]);

    /// <summary>Where the particles go; default none (no pull).</summary>
    public Transform? Target;

    /// <summary>Particle age in seconds before the pull starts; default 0.1.</summary>
    public float timeDelay = 0.1f;

    /// <summary>The effect; default the component's own particle system.</summary>
    public ParticleSystem? system;

    /// <summary>Live particles pulled in the last frame.</summary>
    public int count;

    protected override void OnFirstFrame()
    {
        system ??= GetComponent<ParticleSystem>();
        if (system is null)
        {
            Enabled = false;
            return;
        }
        system.Play();
    }

    protected override void OnFrame()
    {
        if (system is null || system.IsDestroyed || Target is null) return;
        var all = system.ParticleCount;
        // Beyond the shared buffer the whole set is copied, so writing back drops none of the rest.
        var buffer = all > MaxHandled ? system.GetParticles() : particles;
        var live = system.GetParticles(buffer);
        count = Math.Min(live, MaxHandled);
        var toWorld = system.SimulationToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return;
        var target = Target.Position;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            if (p.StartLifetime - p.RemainingLifetime < timeDelay) continue;
            var world = Vector3.Transform(p.Position, toWorld);
            var span = p.StartLifetime - timeDelay;
            var pulled = span <= 0f ? target : target - (target - world) * (p.RemainingLifetime / span);
            p.Position = Vector3.Transform(pulled, toLocal);
        }
        system.SetParticles(buffer, live);
    }
}
