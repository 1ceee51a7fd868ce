namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// Game time, advanced by the host once per frame. Inside a physics step <see cref="DeltaTime"/>
/// reads the fixed step, so code shared by both passes sees the right length.
/// </summary>
public sealed class Clock
{
    private float frameDelta;

    /// <summary>Physics step length in seconds; default 0.02.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scale of game time against real time; default 1, 0 stops game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest frame counted, in seconds; longer stalls are cut so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Frames per second the window host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Game time the physics world has been stepped to.</summary>
    public double PhysicsTime { get; private set; }

    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(double unscaledSeconds)
    {
        var real = Math.Clamp(unscaledSeconds, 0, MaximumDeltaTime);
        UnscaledDeltaTime = (float)real;
        frameDelta = (float)(real * TimeScale);
        UnscaledTimeAsDouble += real;
        TimeAsDouble += real * TimeScale;
        FrameCount++;
    }

    /// <summary>
    /// The next physics step comes a whole step after now, as on a fresh start; for a scene that opens after a
    /// background load of any length, so what happens in it does not hang on how long the load took.
    /// </summary>
    internal void RestartPhysicsSteps() => PhysicsTime = TimeAsDouble;

    /// <summary>True while another physics step fits before the current game time.</summary>
    internal bool TakePhysicsStep()
    {
        // A hair of slack so 0.02 steps in 1/50 s frames do not drift by rounding.
        if (PhysicsTime + FixedDeltaTime > TimeAsDouble + 1e-9) return false;
        PhysicsTime += FixedDeltaTime;
        return true;
    }
}
