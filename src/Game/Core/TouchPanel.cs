using System.Numerics;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The full-screen touch surface: a press is the tap that advances the service; a horizontal drag
/// while held spins the listed objects about their local depth axis.
/// </summary>
public sealed class TouchPanel : Component
{
    private bool isDown;
    private Vector3 startPoint;
    private float checkDistanceX;
    public List<SceneObject?> RotateObject = new();

    /// <summary>A fifth of the screen width; kept for content that reads it.</summary>
    public float CheckDistanceX => checkDistanceX;

    protected override void OnCreated() => checkDistanceX = Host.Screen.Width / 5f;

    protected override void OnPointerDown(PointerEvent pointer)
    {
        isDown = true;
        startPoint = new Vector3(Input.PointerPosition, 0);
        HumanLogic.Instance?.NextStep();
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
}
