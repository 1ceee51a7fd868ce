using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Economy;

/// <summary>The tap target of a counter coin; answers one tap per showing.</summary>
public sealed class ClickedMoney : Component
{
    public bool inTable;
    public Action? EndAction;

    protected override void OnPointerDown(PointerEvent pointer) => Tap();

    /// <summary>The coin is tapped: it answers only while it lies on the counter.</summary>
    public void Tap()
    {
        if (!inTable) return;
        inTable = false;
        var action = EndAction;
        EndAction = null;
        action?.Invoke();
    }
}
