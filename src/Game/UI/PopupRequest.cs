namespace PillowWorkshop.Game.UI;

/// <summary>A popup asked for in one frame and opened in the next; the screen keeps spent ones for the next ask.</summary>
public sealed class PopupRequest
{
    public string Name = "";
    public bool ButtonCloseNeed;

    /// <summary>The caller's <c>Action&lt;T&gt;</c> for the popup's own type.</summary>
    public Delegate? OnOpened;

    /// <summary>Opens the request with the popup type it was made for.</summary>
    public Action<BaseScreen, PopupRequest>? Open;

    public void Clear()
    {
        Name = "";
        ButtonCloseNeed = false;
        OnOpened = null;
        Open = null;
    }
}
