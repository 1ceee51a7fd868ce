using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.UI;

/// <summary>A component that hears a click: press and release on the same user-interface element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
