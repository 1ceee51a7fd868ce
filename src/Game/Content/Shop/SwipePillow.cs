using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// Keeps the touch panel's swipe on the finished pillow while the customer holds it, so the player can spin it
/// round and admire the paint while the coins come; at any other time a swipe turns nothing.
/// </summary>
public sealed class SwipePillow : Component
{
    /// <summary>The touch panel whose swipe this sets; the one on this object when not set up. Default none.</summary>
    public TouchPanel? panel;

    protected override void OnFrame()
    {
        if ((panel ??= GetComponent<TouchPanel>()) is not { } touch) return;
        var pillow = HumanLogic.Instance?.pillows.currentPO;
        var held = pillow is { IsDestroyed: false } && pillow.Transform.Parent?.SceneObject.GetComponentInParent<HumanObject>() is not null;
        var list = touch.RotateObject;
        if (held)
        {
            if (list.Count != 1 || list[0] != pillow)
            {
                list.Clear();
                list.Add(pillow);
            }
        }
        else if (list.Count > 0)
        {
            list.Clear();
        }
    }
}
