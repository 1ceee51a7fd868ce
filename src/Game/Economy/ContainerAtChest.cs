using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Economy;

/// <summary>One row of the chest room: the scene objects that mark where its chests stand.</summary>
public sealed class ContainerAtChest
{
    public List<SceneObject> point = new();
}
