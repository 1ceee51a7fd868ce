namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// A scene load under way. Progress climbs to 0.9 while loading; the switch to the new
/// scene waits until <see cref="AllowSceneActivation"/> is true, then progress is 1 and it is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int loadFrames)
    {
        BuildIndex = buildIndex;
        LoadFrames = Math.Max(1, loadFrames);
    }

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int LoadFrames { get; }
    internal int FramesLoaded { get; set; }
    internal bool IsLoaded => FramesLoaded >= LoadFrames;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
