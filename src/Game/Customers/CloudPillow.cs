/*
 * Publishes itself per host through Instance from creation until destruction, so the queue can
 * close the cloud at the hand-over; opening swaps the picture and restarts the animation.
 */
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Customers;

/// <summary>The thought cloud above the counter that shows the wanted pillow's shape.</summary>
public sealed class CloudPillow : Component
{
    private static readonly HostLocal<CloudPillow> Shared = new();

    public static CloudPillow? Instance => Shared.Value;

    public SceneObject? Cloud;
    public SpriteRenderer? sRenderer;
    public Animator? animator;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void ShowCloud(Sprite? sprite)
    {
        // Set before the opening starts, so the cloud does not open on the previous picture; a
        // null sprite clears it.
        if (sRenderer is not null) sRenderer.Sprite = sprite;
        animator?.Play("Open", 0, 0f);
    }

    public void HideCloud() => animator?.Play("Close", 0, 0f);
}
