using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>The widgets of the showcase scene.</summary>
public static class ShowcaseUi
{
    public static void Build(Scene scene) => _ = scene;
}
