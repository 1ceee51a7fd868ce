using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat picture, unlit and blended by alpha: in its object's XY plane facing -Z
/// (toward a camera looking along +Z), or turned to face the camera when <see cref="Billboard"/> is set.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Default null (draws nothing).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint of the picture, this renderer's own; default white.</summary>
    public override Color Color { get; set; } = Color.White;

    /// <summary>Mirror left to right; default false.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror top to bottom; default false.</summary>
    public bool FlipY { get; set; }

    /// <summary>Always face the camera; default false.</summary>
    public bool Billboard { get; set; }

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size => Sprite is { } s ? new Vector2(s.Width, s.Height) / s.PixelsPerUnit : Vector2.Zero;

    /// <summary>
    /// Offsets of the corners from the pivot along the picture's right and up, in world units before scale:
    /// bottom-left, bottom-right, top-right, top-left as seen from the front.
    /// </summary>
    public Vector2[] CornerOffsets()
    {
        if (Sprite is not { } s) return [];
        var size = Size;
        var left = -s.Pivot.X * size.X;
        var bottom = -s.Pivot.Y * size.Y;
        return
        [
            new(left, bottom), new(left + size.X, bottom), new(left + size.X, bottom + size.Y), new(left, bottom + size.Y),
        ];
    }

    /// <summary>Texture coordinates of the four corners in the order of <see cref="CornerOffsets"/>, with flips applied.</summary>
    public Vector2[] CornerUVs()
    {
        if (Sprite is not { } s) return [];
        float u0 = s.X / (float)s.Texture.Width, u1 = (s.X + s.Width) / (float)s.Texture.Width;
        float v0 = s.Y / (float)s.Texture.Height, v1 = (s.Y + s.Height) / (float)s.Texture.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        return [new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)];
    }
}
