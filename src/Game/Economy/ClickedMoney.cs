using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Economy;

/// <summary>The tap target of a counter coin; answers one tap per showing.</summary>
public sealed class ClickedMoney : Component
{
    public bool inTable;
    public Action? EndAction;

    // A coin under a popup does not hear the taps meant for the popup.
    protected override void OnPointerDown(PointerEvent pointer)
    {
        if (!PlayInput.IsBlocked(this)) Tap();
    }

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
