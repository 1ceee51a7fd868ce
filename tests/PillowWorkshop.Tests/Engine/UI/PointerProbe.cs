/*
 * Appends the events from its two pointer hooks to lists in arrival order and never clears them,
 * so router tests can assert exactly how many arrived.
 */
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.UI;

/// <summary>Records the pointer presses and releases its object hears.</summary>
internal sealed class PointerProbe : Component
{
    public List<PointerEvent> Downs { get; } = new();
    public List<PointerEvent> Ups { get; } = new();

    protected override void OnPointerDown(PointerEvent pointer) => Downs.Add(pointer);

    protected override void OnPointerUp(PointerEvent pointer) => Ups.Add(pointer);
}
