using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>Loads the game scene in the background and switches to it when it is ready.</summary>
public sealed class GameSceneLoader : Component
{
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnFirstFrame() => Operation = Host.Scenes.LoadSceneAsync(GameScenes.Game);
}
