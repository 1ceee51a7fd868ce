using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The first scene: the handler that lives for the whole run, then straight on to the game scene.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("MainHandler").AddComponent<MainHandler>(GameScene.SetUpHandler);
        scene.CreateObject("Loader").AddComponent<GameSceneLoader>();
    }
}
