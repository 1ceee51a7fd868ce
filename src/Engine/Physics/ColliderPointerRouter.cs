using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// Hands presses to the collider under the pointer, seen through the main camera, whatever the user interface
/// shows on top (a full-screen touch surface must not hide the scene's tappable things). The release goes to
/// the object that got the press.
/// </summary>
public sealed class ColliderPointerRouter : IPointerRouter
{
    /// <summary>How far the pointer ray reaches; default 200.</summary>
    public float MaxDistance { get; set; } = 200f;

    private SceneObject? pressed;

    public void Route(GameHost host)
    {
        var input = host.Input.Current;
        if (input.PointerDown && Hit(host, input) is { } hit)
        {
            pressed = hit.Collider.SceneObject;
            Deliver(pressed, new PointerEvent(input.PointerPosition, hit.Point), down: true);
        }
        if (input.PointerUp && pressed is { } target)
        {
            pressed = null;
            if (!target.IsDestroyed) Deliver(target, new PointerEvent(input.PointerPosition), down: false);
        }
    }

    private RaycastHit? Hit(GameHost host, InputState input)
    {
        if (Camera.FindMain(host) is not { } camera) return null;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        return host.Physics.Raycast(ray.Origin, ray.Direction, MaxDistance, out var hit) ? hit : null;
    }

    private static void Deliver(SceneObject target, PointerEvent pointer, bool down)
    {
        // A spare copy, as a hook may add or remove components.
        var receivers = ListPool<Component>.Rent();
        receivers.AddRange(target.Components);
        foreach (var component in receivers)
        {
            if (!component.IsActiveAndEnabled) continue;
            if (down) component.OnPointerDown(pointer);
            else component.OnPointerUp(pointer);
        }
        ListPool<Component>.Return(receivers);
    }
}
