using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.UI;

/// <summary>A component that follows the pointer while a press that began on it is held and moves.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent pointer);
}
