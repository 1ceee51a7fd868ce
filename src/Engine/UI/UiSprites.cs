using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.UI;

/// <summary>Pictures every user interface needs, drawn once in code.</summary>
public static class UiSprites
{
    /// <summary>Corner radius of <see cref="RoundedRect"/> in texels.</summary>
    public const int RoundedRectRadius = 32;

    private static readonly Lazy<Sprite> Rounded = new(DrawRoundedRect);

    /// <summary>A white rounded square with soft edges, meant to be drawn sliced (see <see cref="Image.MakeRounded"/>).</summary>
    public static Sprite RoundedRect => Rounded.Value;

    /// <summary>The slice border that keeps <see cref="RoundedRect"/>'s corners whole.</summary>
    public static SliceBorder RoundedRectBorder => SliceBorder.Uniform(RoundedRectRadius + 1);

    private static Sprite DrawRoundedRect()
    {
        const int size = 2 * RoundedRectRadius + 2;
        var texture = new Texture2D(size, size, "UiRoundedRect");
        var half = new Vector2(size * 0.5f);
        var inner = half - new Vector2(RoundedRectRadius);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - half) - inner;
                var outside = Vector2.Max(p, Vector2.Zero).Length() + MathF.Min(MathF.Max(p.X, p.Y), 0f) - RoundedRectRadius;
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        }
        texture.Apply();
        return Sprite.Whole(texture);
    }
}
