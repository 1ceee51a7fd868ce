namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// An entry of the build list: a scene's name and the code that fills it. A scene built in steps
/// (<see cref="Steps"/>) yields the share built so far (0 to 1) after each piece of work; a background
/// load runs those steps on a worker thread into a sleeping scene and wakes it when they are done.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>The stepwise build, or null for a scene filled at once by <see cref="Build"/>; default null.</summary>
    public Func<Scene, IEnumerable<float>>? Steps { get; init; }
}
