using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>Scales its object so whatever picture its sprite renderer shows is <see cref="Width"/> units wide.</summary>
public sealed class WishPictureFit : Component
{
    private SpriteRenderer? picture;

    /// <summary>Width in the parent's units; default 0.5.</summary>
    public float Width = 0.5f;

    protected override void OnCreated() => picture = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (picture?.Sprite is not { Width: > 0 } sprite) return;
        var natural = sprite.Width / sprite.PixelsPerUnit;
        Transform.LocalScale = new Vector3(Width / natural);
    }
}
