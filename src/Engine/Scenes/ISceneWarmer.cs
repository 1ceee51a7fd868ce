namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// Gets a loaded, still sleeping scene ready to be shown before the switch to it: the window backend uploads its
/// meshes, pictures and fonts here a little every frame, so the scene's first frames do not stall on that.
/// </summary>
public interface ISceneWarmer
{
    /// <summary>Does up to <paramref name="budget"/> of the work; returns the share done so far, 1 once nothing is left.</summary>
    float Warm(Scene scene, TimeSpan budget);
}
