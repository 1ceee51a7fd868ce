using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// Hands the frame's press to the topmost user-interface element under the pointer, or, when the pointer
/// is over no element, to the scene object <see cref="SceneHit"/> finds. The press goes to the nearest object,
/// from the one hit upwards, with a component that takes presses (e.g. the button above a picture).
/// That object hears the drag and the release wherever the pointer goes; a release over the same element
/// is a click. A press and release inside one frame still click.
/// </summary>
public sealed class UiPointerRouter : IPointerRouter
{
    private readonly GameHost host;
    private readonly UiDrawOrder order = new();
    private readonly List<Component> receivers = new();
    private SceneObject? pressed;
    private bool pressedOnUi;
    private Vector3? pressedWorldPoint;
    private Vector2 lastPosition;

    /// <param name="host">the host whose canvases and scenes are routed to</param>
    /// <param name="sceneHit">finds the scene object under a screen point and where it was hit; default none</param>
    public UiPointerRouter(GameHost host, Func<Vector2, (SceneObject obj, Vector3 point)?>? sceneHit = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        SceneHit = sceneHit;
    }

    /// <summary>Finds the scene object under a screen point when no user interface is there; default none.</summary>
    public Func<Vector2, (SceneObject obj, Vector3 point)?>? SceneHit { get; set; }

    /// <summary>The object holding the current press, if any.</summary>
    public SceneObject? PressedObject => pressed;

    /// <summary>The topmost graphic the pointer would hit at a screen point.</summary>
    public Graphic? GraphicAt(Vector2 screenPoint)
    {
        order.Collect(host);
        return order.HitTest(screenPoint);
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => GraphicAt(screenPoint) is not null;

    public void Route(GameHost frameHost)
    {
        if (frameHost != host) throw new ArgumentException("This router belongs to another host.", nameof(frameHost));
        var input = host.Input.Current;
        var position = input.PointerPosition;
        if (input.PointerDown) Press(position);
        else if (pressed is not null && position != lastPosition) Drag(position);
        if (input.PointerUp) Release(position);
        lastPosition = position;
    }

    private void Press(Vector2 position)
    {
        // A release that never arrived (the window lost the pointer) ends the old press first.
        if (pressed is not null) Deliver(pressed, Hook.Up, new PointerEvent(position, pressedWorldPoint));

        var graphic = GraphicAt(position);
        if (graphic is not null)
        {
            pressedOnUi = true;
            pressedWorldPoint = null;
            pressed = PointerHandlers.HandlerOf(graphic.SceneObject);
        }
        else if (SceneHit?.Invoke(position) is { } hit)
        {
            pressedOnUi = false;
            pressedWorldPoint = hit.point;
            pressed = PointerHandlers.HandlerOf(hit.obj);
        }
        else
        {
            pressed = null;
        }
        if (pressed is not null) Deliver(pressed, Hook.Down, new PointerEvent(position, pressedWorldPoint));
    }

    private void Drag(Vector2 position) => Deliver(pressed!, Hook.Drag, new PointerEvent(position, pressedWorldPoint));

    private void Release(Vector2 position)
    {
        var target = pressed;
        pressed = null;
        if (target is null || target.IsDestroyed) return;
        var pointer = new PointerEvent(position, pressedWorldPoint);
        Deliver(target, Hook.Up, pointer);
        if (pressedOnUi && PointerHandlers.HandlerOf(GraphicAt(position)?.SceneObject) == target)
        {
            Deliver(target, Hook.Click, pointer);
        }
    }

    private void Deliver(SceneObject target, Hook hook, PointerEvent pointer)
    {
        if (target.IsDestroyed) return;
        // A copy, as a hook may add or remove components; kept, so dragging makes no garbage. A press delivered from
        // inside a hook takes a copy of its own.
        if (receivers.Count > 0)
        {
            foreach (var component in target.Components.ToArray()) DeliverTo(component, target, hook, pointer);
            return;
        }
        receivers.AddRange(target.Components);
        try
        {
            foreach (var component in receivers) DeliverTo(component, target, hook, pointer);
        }
        finally
        {
            receivers.Clear();
        }
    }

    private void DeliverTo(Component component, SceneObject target, Hook hook, PointerEvent pointer)
    {
        if (!component.IsActiveAndEnabled) return;
        try
        {
            switch (hook)
            {
                case Hook.Down: component.OnPointerDown(pointer); break;
                case Hook.Up: component.OnPointerUp(pointer); break;
                case Hook.Drag: (component as IPointerDragHandler)?.OnPointerDrag(pointer); break;
                default: (component as IPointerClickHandler)?.OnPointerClick(pointer); break;
            }
        }
        catch (Exception e)
        {
            host.Log.Error($"{component.GetType().Name}.OnPointer{hook} on '{target.Name}' failed: {e}");
            host.RaiseHookFailure(e);
        }
    }

    private enum Hook
    {
        Down,
        Up,
        Drag,
        Click,
    }
}
