using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.UI;

/// <summary>Calls <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new EventList(this);

    public EventList OnClick { get; }

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (!IsInteractable) return;
        Host.Input.AcceptPress();
        OnClick.Invoke();
    }
}
