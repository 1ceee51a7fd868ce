using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One spray can on the painting table; a press on it picks its colour. Its collider is tagged "Can".</summary>
public sealed class CanDown : Component
{
    /// <summary>The collider tag of a can.</summary>
    public const string CanTag = "Can";

    /// <summary>The can's model; its second material shows the can's colour. Default none.</summary>
    public MeshRenderer? renderer;

    /// <summary>Picks this can's colour; set by <see cref="CansController.SetActualData"/>. Default none.</summary>
    public Action? clickAction;

    public void Initialize(Action clickACtion) => clickAction = clickACtion;

    /// <summary>The can was pressed.</summary>
    public void OnDown() => clickAction?.Invoke();
}
