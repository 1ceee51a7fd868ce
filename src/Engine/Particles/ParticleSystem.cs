using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Particles;

/// <summary>
/// Particles simulated on the CPU every frame: emitted at a rate and in bursts over cycles of
/// <see cref="Duration"/> seconds, pulled by gravity, tinted and sized over their lifetime, drawn as
/// camera-facing quads (or as <see cref="Mesh"/> copies). A stopped system emits nothing more, and its
/// live particles play out their lives. Random picks come from the host's random source, so runs repeat.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private readonly List<ParticleBurst> bursts = new();
    private Particle[] particles = new Particle[16];
    private int count;
    private float time;
    private float emitDebt;
    private int maxParticles = 1000;
    private float duration = 1f;

    /// <summary>Length of one cycle in seconds (positive); default 1.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            duration = value;
        }
    }

    /// <summary>Start a new cycle when one ends; default true.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start playing whenever the component becomes enabled; default true.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives; default 1.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Speed at birth, along the shape's direction; default 2.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Size at birth in world units; default 0.2.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Rotation at birth in degrees; default 0.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second; default 0.</summary>
    public FloatRange StartAngularVelocity { get; set; } = 0f;

    /// <summary>Colour given to newly born particles; may change at any time. Default white.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of world gravity (9.81 down) pulling the particles; default 0.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of velocity lost per second (0 none); default 0.</summary>
    public float Damping { get; set; }

    /// <summary>Particles per second while emitting; default 10.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts in each cycle; default none.</summary>
    public List<ParticleBurst> Bursts => bursts;

    /// <summary>Default <see cref="ParticleShape.Cone"/>.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere or cone base; default 0.25.</summary>
    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Half-angle of the cone in degrees; default 25.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Size of the box shape; default 1 x 1 x 1.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Default <see cref="ParticleSimulationSpace.Local"/>.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>The transform whose space particles move in when the simulation space is custom; default null (world).</summary>
    public Transform? CustomSimulationSpace { get; set; }

    /// <summary>Tint at birth, blended toward <see cref="ColorOverLifetimeEnd"/> at death; default white.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    /// <summary>Tint at death; default white (no change). Alpha 0 fades particles out.</summary>
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Size multiple at birth; default 1.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    /// <summary>Size multiple at death; default 1.</summary>
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Most particles alive at once; more are not born. Default 1000.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxParticles = value;
            if (count > value) count = value;
        }
    }

    /// <summary>Texture and colour of the quads; null uses a soft round dot. Default null.</summary>
    public Material? Material { get; set; }

    /// <summary>When set, each particle is drawn as this mesh scaled by its size; default null (quads).</summary>
    public Mesh? Mesh { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => time;

    public int ParticleCount => count;

    /// <summary>Simulation space to world space.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace switch
    {
        ParticleSimulationSpace.Local => Transform.LocalToWorld,
        ParticleSimulationSpace.Custom when CustomSimulationSpace is { } custom => custom.LocalToWorld,
        _ => Matrix4x4.Identity,
    };

    /// <summary>Starts emitting from the start of a cycle; a system already playing goes on.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        IsEmitting = true;
        time = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Births <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        for (var i = 0; i < amount && count < maxParticles; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>A copy of the live particles.</summary>
    public Particle[] GetParticles() => particles.AsSpan(0, count).ToArray();

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (up to the maximum).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        var n = Math.Min(Math.Min(size, buffer.Length), maxParticles);
        EnsureCapacity(n);
        Array.Copy(buffer, particles, n);
        count = n;
    }

    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    /// <summary>The live particles without a copy, for drawing.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>The colour <paramref name="p"/> shows now, after the colour over lifetime.</summary>
    public Color ColorOf(in Particle p) => p.Color * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.Age01);

    /// <summary>The size <paramref name="p"/> shows now, after the size over lifetime.</summary>
    public float SizeOf(in Particle p) => p.Size * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * p.Age01);

    /// <summary>Advances the system by <paramref name="seconds"/>: ages and moves particles, then emits.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Move(seconds);
        if (IsEmitting) EmitOver(seconds);
        if (IsPlaying && !IsEmitting && count == 0) IsPlaying = false;
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.For(Host).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => RenderRegistry.For(Host).Remove(this);

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    private void Move(float dt)
    {
        var gravity = ToSimulationDirection(new Vector3(0, -Gravity * GravityModifier, 0));
        var keep = Math.Clamp(1f - Damping * dt, 0f, 1f);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var start = time;
        var remaining = dt;
        while (remaining > 0f)
        {
            var end = MathF.Min(start + remaining, Duration);
            EmitBetween(start, end, end - start);
            remaining -= end - start;
            if (end < Duration)
            {
                start = end;
                break;
            }
            if (!Loop)
            {
                IsEmitting = false;
                start = Duration;
                break;
            }
            start = 0f;
        }
        time = start;
    }

    // Bursts whose time falls in [from, to) of the cycle, then the steady rate over the span.
    private void EmitBetween(float from, float to, float span)
    {
        foreach (var burst in bursts)
        {
            if (burst.Time >= from && burst.Time < to) Emit(burst.Count);
        }
        emitDebt += RateOverTime * span;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    private void Spawn()
    {
        EnsureCapacity(count + 1);
        var (position, direction) = ShapePoint();
        var life = MathF.Max(Pick(StartLifetime), 1e-3f);
        particles[count++] = new Particle
        {
            Position = ToSimulationPoint(position),
            Velocity = ToSimulationDirection(Transform.TransformDirection(direction)) * Pick(StartSpeed),
            Color = StartColor,
            Size = Pick(StartSize),
            Rotation = Pick(StartRotation),
            AngularVelocity = Pick(StartAngularVelocity),
            StartLifetime = life,
            RemainingLifetime = life,
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var v = Random.InsideUnitSphere();
                var direction = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
                return (v * ShapeRadius, direction);
            }
            case ParticleShape.Box:
            {
                var v = new Vector3(Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f));
                return (v * BoxSize, Vector3.UnitZ);
            }
            default:
            {
                var q = Random.InsideUnitCircle();
                var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
                return (new Vector3(q.X, q.Y, 0) * ShapeRadius, Vector3.Normalize(new Vector3(q.X * spread, q.Y * spread, 1f)));
            }
        }
    }

    // A point of the system's own space into simulation space.
    private Vector3 ToSimulationPoint(Vector3 local) => SimulationSpace switch
    {
        ParticleSimulationSpace.Local => local,
        ParticleSimulationSpace.Custom when CustomSimulationSpace is { } custom => custom.InverseTransformPoint(Transform.TransformPoint(local)),
        _ => Transform.TransformPoint(local),
    };

    // A world direction into simulation space (rotation only).
    private Vector3 ToSimulationDirection(Vector3 world) => SimulationSpace switch
    {
        ParticleSimulationSpace.Local => Transform.InverseTransformDirection(world),
        ParticleSimulationSpace.Custom when CustomSimulationSpace is { } custom => custom.InverseTransformDirection(world),
        _ => world,
    };

    private float Pick(FloatRange range) => range.IsFixed ? range.Min : Random.Range(range.Min, range.Max);

    private void EnsureCapacity(int needed)
    {
        if (needed <= particles.Length) return;
        Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
    }
}
