using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Customers;

/// <summary>The thought cloud above the counter that shows the wanted pillow's shape.</summary>
public sealed class CloudPillow : Component
{
    public static CloudPillow? Instance;

    public SceneObject? Cloud;
    public SpriteRenderer? sRenderer;
    public Animator? animator;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowCloud(Sprite? sprite)
    {
        if (sRenderer is not null) sRenderer.Sprite = sprite;
        animator?.Play("Open", 0, 0f);
    }

    public void HideCloud() => animator?.Play("Close", 0, 0f);
}
