using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) drawn over the object's rectangle.</summary>
public sealed class Image : Graphic
{
    private static readonly Vector2[] CornerSigns = [new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];
    private float fillAmount = 1f;

    /// <summary>Default none: a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Default <see cref="ImageType.Simple"/>.</summary>
    public ImageType Type { get; set; }

    /// <summary>Default <see cref="UI.FillMethod.Horizontal"/>.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Where a fill starts; its meaning depends on <see cref="FillMethod"/>; default 0 (left, bottom, bottom).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true; default true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of a filled image shown, 0..1; default 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images); default false.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Unstretched edges of a sliced image, in texels; default none.</summary>
    public SliceBorder SliceBorder { get; set; }

    /// <summary>Canvas units per texel of <see cref="SliceBorder"/>; default 1.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Makes this a rounded panel with corners of <paramref name="radius"/> canvas units (half the height gives a pill).</summary>
    public void MakeRounded(float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        Sprite = UiSprites.RoundedRect;
        Type = ImageType.Sliced;
        SliceBorder = UiSprites.RoundedRectBorder;
        SliceScale = radius / UiSprites.RoundedRectRadius;
    }

    /// <summary>Writes the quads that draw this image over <paramref name="rect"/> (its own space) into <paramref name="mesh"/>.</summary>
    public void PopulateMesh(UiMesh mesh, Rect rect, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var uv = SpriteUv();
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null:
                AddSliced(mesh, rect, uv, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, Fitted(rect), uv, color);
                break;
            default:
                mesh.AddQuad(Fitted(rect), uv, color);
                break;
        }
    }

    private Rect SpriteUv()
    {
        if (Sprite is null) return new Rect(0, 0, 1, 1);
        float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
        return new Rect(Sprite.X / w, Sprite.Y / h, Sprite.Width / w, Sprite.Height / h);
    }

    private Rect Fitted(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Height == 0) return rect;
        var aspect = Sprite.Width / (float)Sprite.Height;
        var size = rect.Width / rect.Height > aspect
            ? new Vector2(rect.Height * aspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / aspect);
        var min = rect.Center - size * 0.5f;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private void AddSliced(UiMesh mesh, Rect rect, Rect uv, Color color)
    {
        var sprite = Sprite!;
        var border = SliceBorder;
        var left = border.Left * SliceScale;
        var right = border.Right * SliceScale;
        var bottom = border.Bottom * SliceScale;
        var top = border.Top * SliceScale;
        // Borders wider than the rectangle shrink together, so a short pill keeps round ends.
        var shrinkX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var shrinkY = bottom + top > rect.Height ? rect.Height / (bottom + top) : 1f;
        float texW = sprite.Texture.Width, texH = sprite.Texture.Height;
        Span<float> xs = [rect.X, rect.X + left * shrinkX, rect.Max.X - right * shrinkX, rect.Max.X];
        Span<float> ys = [rect.Y, rect.Y + bottom * shrinkY, rect.Max.Y - top * shrinkY, rect.Max.Y];
        Span<float> us = [uv.X, uv.X + border.Left / texW, uv.Max.X - border.Right / texW, uv.Max.X];
        Span<float> vs = [uv.Y, uv.Y + border.Bottom / texH, uv.Max.Y - border.Top / texH, uv.Max.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var w = xs[column + 1] - xs[column];
                var h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                mesh.AddQuad(
                    new Rect(xs[column], ys[row], w, h),
                    new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]),
                    color);
            }
        }
    }

    private void AddFilled(UiMesh mesh, Rect rect, Rect uv, Color color)
    {
        var amount = fillAmount;
        if (amount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == 1;
                var part = new Rect(fromRight ? rect.Max.X - rect.Width * amount : rect.X, rect.Y, rect.Width * amount, rect.Height);
                var partUv = new Rect(fromRight ? uv.Max.X - uv.Width * amount : uv.X, uv.Y, uv.Width * amount, uv.Height);
                mesh.AddQuad(part, partUv, color);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == 1;
                var part = new Rect(rect.X, fromTop ? rect.Max.Y - rect.Height * amount : rect.Y, rect.Width, rect.Height * amount);
                var partUv = new Rect(uv.X, fromTop ? uv.Max.Y - uv.Height * amount : uv.Y, uv.Width, uv.Height * amount);
                mesh.AddQuad(part, partUv, color);
                break;
            }
            default:
                AddRadial(mesh, rect, uv, color, amount);
                break;
        }
    }

    private void AddRadial(UiMesh mesh, Rect rect, Rect uv, Color color, float amount)
    {
        var start = (FillOrigin & 3) switch
        {
            0 => -MathF.PI / 2,
            1 => 0f,
            2 => MathF.PI / 2,
            _ => MathF.PI,
        };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;
        var half = rect.Size * 0.5f;
        var center = rect.Center;

        // Angles are taken in the rectangle squashed to a square, so an eighth of a turn always ends at a corner.
        // The outline on the square: the sweep's two ends and every corner passed on the way.
        Span<float> corners = stackalloc float[4];
        var cornerCount = 0;
        foreach (var corner in CornerSigns)
        {
            var along = Wrap(direction * (MathF.Atan2(corner.Y, corner.X) - start));
            if (along > 0f && along < sweep) corners[cornerCount++] = along;
        }
        corners[..cornerCount].Sort();

        var previous = center + SquareEdge(start) * half;
        for (var i = 0; i <= cornerCount; i++)
        {
            var along = i < cornerCount ? corners[i] : sweep;
            var next = center + SquareEdge(start + direction * along) * half;
            mesh.AddTriangle(Vertex(center, rect, uv, color), Vertex(previous, rect, uv, color), Vertex(next, rect, uv, color));
            previous = next;
        }
    }

    private static float Wrap(float angle)
    {
        var wrapped = angle % MathF.Tau;
        return wrapped < 0 ? wrapped + MathF.Tau : wrapped;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the square from -1 to 1.</summary>
    private static Vector2 SquareEdge(float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
    }

    private static UiVertex Vertex(Vector2 position, Rect rect, Rect uv, Color color) =>
        new(position, uv.Min + (position - rect.Min) / rect.Size * uv.Size, color);
}
