namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// A scene load under way. Progress climbs to 0.9 while loading; the switch to the new
/// scene waits until <see cref="AllowSceneActivation"/> is true, then progress is 1 and it is done.
/// </summary>
public sealed class SceneLoadOperation
{
    private float built;

    internal SceneLoadOperation(int buildIndex, int loadFrames)
    {
        BuildIndex = buildIndex;
        LoadFrames = Math.Max(1, loadFrames);
    }

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Loaded and waiting for <see cref="AllowSceneActivation"/>: progress is 0.9 and the next switch shows the scene.</summary>
    public bool IsReadyToActivate => !IsDone && Error is null && IsLoaded;

    /// <summary>Why the scene could not be built, or null; a failed load never activates.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>Raised once, after the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int LoadFrames { get; }
    internal int FramesLoaded { get; set; }

    /// <summary>A stepwise build under way on a worker thread; null for a scene built at its switch.</summary>
    internal Task? Builder { get; set; }

    internal Scene? Sleeping { get; set; }

    internal int StartFrame { get; set; }

    internal bool IsLoaded => Builder is { } builder
        ? builder.IsCompletedSuccessfully && Warmed >= 1f && Sleeping!.WakeGate is not { Work.IsCompleted: false }
        : FramesLoaded >= LoadFrames;

    /// <summary>Share of the built scene made ready to be shown; 1 when nothing had to be done for that.</summary>
    internal float Warmed { get; set; }

    /// <summary>From the worker: the share of the scene built so far; progress never goes back.</summary>
    internal void ReportBuilt(float share) => Volatile.Write(ref built, Math.Max(Volatile.Read(ref built), Math.Clamp(share, 0f, 1f)));

    internal float Built => Volatile.Read(ref built);

    /// <summary>Share of the load its steps had reported when they were over, before the scene's wake gate; null until then.</summary>
    internal float? StepsShare { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
