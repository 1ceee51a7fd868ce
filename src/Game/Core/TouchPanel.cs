using System.Numerics;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The full-screen touch surface: a press is the tap that advances the service; a horizontal drag
/// while held spins the listed objects about their local depth axis.
/// </summary>
public sealed class TouchPanel : Component
{
    /// <summary>How far a tap looks for a coin under the pointer, world units.</summary>
    public const float CoinReach = 200f;

    private bool isDown;
    private Vector3 startPoint;
    private float checkDistanceX;
    public List<SceneObject?> RotateObject = new();

    /// <summary>A fifth of the screen width; kept for content that reads it.</summary>
    public float CheckDistanceX => checkDistanceX;

    protected override void OnCreated() => checkDistanceX = Host.Screen.Width / 5f;

    protected override void OnPointerDown(PointerEvent pointer)
    {
        if (PlayInput.IsBlocked(this)) return;
        isDown = true;
        startPoint = new Vector3(Input.PointerPosition, 0);
        // A tap on a coin is the coin's, even when the coin has just gone: quick coin taps must not serve.
        if (!IsOverCoin(Input.PointerPosition)) HumanLogic.Instance?.NextStep();
    }

    protected override void OnPointerUp(PointerEvent pointer) => isDown = false;

    protected override void OnFrame() => CheckCoord();

    public void CheckCoord()
    {
        if (!isDown || RotateObject.Count == 0 || GameLogic.Instance is { isPause: true }) return;
        var pointer = new Vector3(Input.PointerPosition, 0);
        var swipeBuff = MainHandler.Instance?.Config.SwipeBuff ?? 10f;
        foreach (var obj in RotateObject)
        {
            if (obj is null || obj.IsDestroyed) continue;
            var e = obj.Transform.LocalEulerAngles;
            obj.Transform.LocalEulerAngles = e with { Z = e.Z + (startPoint.X - pointer.X) * Time.DeltaTime * swipeBuff };
        }
        startPoint = pointer;
    }

    private bool IsOverCoin(Vector2 screenPoint)
    {
        if (Camera.FindMain(Host) is not { } camera) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        return Host.Physics.Raycast(ray.Origin, ray.Direction, CoinReach, out var hit) && hit.Collider.GetComponent<ClickedMoney>() is not null;
    }
}
