using System.Numerics;
using SkiaSharp;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Draws shapes into a texture: rectangles, rounded rectangles, discs, rings, ellipses, thick lines,
/// polygons and gradients, blended over what is there by alpha, with anti-aliased edges.
/// Coordinates are texels with the origin at the bottom-left and y up, as the texture stores them.
/// Each call writes its texels at once; call <see cref="Apply"/> when done so the picture is uploaded again.
/// </summary>
/// <remarks>
/// A vector rasteriser works out how much of each texel a shape covers (an 8-bit mask); the colour is blended here
/// in float, so a wholly covered texel takes the exact colour and a clear texel keeps the colour under it.
/// The mask's rows run with y, so texel coordinates need no flip.
/// </remarks>
public sealed class TexturePainter
{
    private SKBitmap? mask;
    private SKCanvas? canvas;
    private readonly SKPaint pen = new() { IsAntialias = true, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public TexturePainter(Texture2D texture) => Texture = texture ?? throw new ArgumentNullException(nameof(texture));

    public Texture2D Texture { get; }

    /// <summary>Soft edges (coverage over about one texel); false gives hard pixel edges. Default true.</summary>
    public bool Antialias
    {
        get => pen.IsAntialias;
        set => pen.IsAntialias = value;
    }

    public TexturePainter Fill(Color color)
    {
        Texture.Fill(color);
        return this;
    }

    public TexturePainter Rect(float x, float y, float width, float height, Color color) =>
        RoundedRect(x, y, width, height, 0f, color);

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/>; (x, y) is its bottom-left.</summary>
    public TexturePainter RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var r = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        var canvas = Begin(SKPaintStyle.Fill, 0f);
        canvas.DrawRoundRect(new SKRect(x, y, x + width, y + height), r, r, pen);
        return Blend(x, y, x + width, y + height, color);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, centred on the edge.</summary>
    public TexturePainter RoundedRectOutline(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        var r = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        var canvas = Begin(SKPaintStyle.Stroke, thickness);
        canvas.DrawRoundRect(new SKRect(x, y, x + width, y + height), r, r, pen);
        var t = thickness * 0.5f;
        return Blend(x - t, y - t, x + width + t, y + height + t, color);
    }

    public TexturePainter Disc(float cx, float cy, float radius, Color color)
    {
        Begin(SKPaintStyle.Fill, 0f).DrawCircle(cx, cy, radius, pen);
        return Blend(cx - radius, cy - radius, cx + radius, cy + radius, color);
    }

    /// <summary>A circle outline <paramref name="thickness"/> wide, centred on <paramref name="radius"/>.</summary>
    public TexturePainter Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        Begin(SKPaintStyle.Stroke, thickness).DrawCircle(cx, cy, radius, pen);
        var outer = radius + thickness * 0.5f;
        return Blend(cx - outer, cy - outer, cx + outer, cy + outer, color);
    }

    public TexturePainter Ellipse(float cx, float cy, float radiusX, float radiusY, Color color)
    {
        Begin(SKPaintStyle.Fill, 0f).DrawOval(cx, cy, radiusX, radiusY, pen);
        return Blend(cx - radiusX, cy - radiusY, cx + radiusX, cy + radiusY, color);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public TexturePainter Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        Begin(SKPaintStyle.Stroke, thickness).DrawLine(x0, y0, x1, y1, pen);
        var t = thickness * 0.5f;
        return Blend(MathF.Min(x0, x1) - t, MathF.Min(y0, y1) - t, MathF.Max(x0, x1) + t, MathF.Max(y0, y1) + t, color);
    }

    /// <summary>Strokes through <paramref name="points"/> in order (round joins and ends), closing the loop when asked.</summary>
    public TexturePainter Polyline(IReadOnlyList<Vector2> points, float thickness, Color color, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) return this;
        using var path = Path(points, closed);
        var canvas = Begin(SKPaintStyle.Stroke, thickness);
        // The stroke's pieces overlap at every corner; merged into one outline first, no overlap thins the coverage.
        using var outline = pen.GetFillPath(path);
        using var merged = outline.Simplify();
        pen.Style = SKPaintStyle.Fill;
        canvas.DrawPath(merged ?? outline, pen);
        var (min, max) = Extent(points);
        var t = thickness * 0.5f;
        return Blend(min.X - t, min.Y - t, max.X + t, max.Y + t, color);
    }

    /// <summary>A filled polygon (any winding; self-crossing shapes fill by the even-odd rule).</summary>
    public TexturePainter Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3) return this;
        using var path = Path(points, closed: true, SKPathFillType.EvenOdd);
        Begin(SKPaintStyle.Fill, 0f).DrawPath(path, pen);
        var (min, max) = Extent(points);
        return Blend(min.X, min.Y, max.X, max.Y, color);
    }

    /// <summary>Blends a gradient over the whole texture, <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public TexturePainter LinearGradient(Vector2 start, Vector2 end, Color from, Color to)
    {
        var axis = end - start;
        var step = axis / MathF.Max(axis.LengthSquared(), 1e-6f);
        var pixels = Texture.Pixels;
        for (var y = 0; y < Texture.Height; y++)
        {
            var row = pixels.Slice(y * Texture.Width, Texture.Width);
            var along = Vector2.Dot(new Vector2(0.5f, y + 0.5f) - start, step);
            for (var x = 0; x < row.Length; x++) row[x] = Over(row[x], Color.Lerp(from, to, along + x * step.X), 1f);
        }
        return this;
    }

    /// <summary>Blends a round gradient over the whole texture: <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public TexturePainter RadialGradient(float cx, float cy, float radius, Color inner, Color outer)
    {
        var c = new Vector2(cx, cy);
        var r = MathF.Max(radius, 1e-3f);
        var pixels = Texture.Pixels;
        for (var y = 0; y < Texture.Height; y++)
        {
            var row = pixels.Slice(y * Texture.Width, Texture.Width);
            for (var x = 0; x < row.Length; x++) row[x] = Over(row[x], Color.Lerp(inner, outer, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / r), 1f);
        }
        return this;
    }

    /// <summary>Marks the picture for upload and lets go of the coverage mask (a later call makes a new one).</summary>
    public void Apply()
    {
        canvas?.Dispose();
        mask?.Dispose();
        canvas = null;
        mask = null;
        Texture.Apply();
    }

    /// <summary>Corners of a star: <paramref name="points"/> tips at <paramref name="outerRadius"/>, one pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outerRadius, float innerRadius, int points = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            result[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return result;
    }

    /// <summary>Outline of a heart about <paramref name="size"/> texels wide, centred on <paramref name="centre"/>.</summary>
    public static Vector2[] HeartPoints(Vector2 centre, float size, int steps = 48)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 8);
        var result = new Vector2[steps];
        var scale = size / 34f;
        for (var i = 0; i < steps; i++)
        {
            var t = 2f * MathF.PI * i / steps;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            result[i] = centre + new Vector2(x, y + 2.5f) * scale;
        }
        return result;
    }

    private SKCanvas Begin(SKPaintStyle style, float strokeWidth)
    {
        if (canvas is null)
        {
            mask = new SKBitmap(new SKImageInfo(Texture.Width, Texture.Height, SKColorType.Alpha8, SKAlphaType.Premul));
            mask.Erase(SKColors.Transparent);
            canvas = new SKCanvas(mask);
        }
        pen.Style = style;
        pen.StrokeWidth = strokeWidth;
        return canvas;
    }

    // Blends the colour by the mask's coverage over the box the shape was drawn in, and clears the mask there again.
    private TexturePainter Blend(float minX, float minY, float maxX, float maxY, Color color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        var x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(maxX + 1));
        var y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(maxY + 1));
        if (x1 < x0 || y1 < y0) return this;
        var coverage = mask!.GetPixelSpan();
        var stride = mask.RowBytes;
        var pixels = Texture.Pixels;
        var solid = color.A >= 1f;
        for (var y = y0; y <= y1; y++)
        {
            var row = coverage.Slice(y * stride + x0, x1 - x0 + 1);
            var texels = pixels.Slice(y * Texture.Width + x0, row.Length);
            // Runs of uncovered texels are skipped whole.
            for (var x = row.IndexOfAnyExcept((byte)0); x >= 0 && x < row.Length; x++)
            {
                var c = row[x];
                if (c == 0)
                {
                    var next = row[x..].IndexOfAnyExcept((byte)0);
                    if (next < 0) break;
                    x += next;
                    c = row[x];
                }
                ref var texel = ref texels[x];
                if (c == 255 && solid) texel = color;
                // Over an opaque texel the blend is a plain mix, with no division.
                else if (texel.A >= 1f) texel = Color.LerpUnclamped(texel, color.WithAlpha(1f), color.A * (c / 255f));
                else texel = Over(texel, color, c / 255f);
            }
            row.Clear();
        }
        return this;
    }

    private static SKPath Path(IReadOnlyList<Vector2> points, bool closed, SKPathFillType fill = SKPathFillType.Winding)
    {
        Span<SKPoint> corners = points.Count <= 256 ? stackalloc SKPoint[points.Count] : new SKPoint[points.Count];
        for (var i = 0; i < corners.Length; i++) corners[i] = new SKPoint(points[i].X, points[i].Y);
        using var builder = new SKPathBuilder { FillType = fill };
        builder.AddPoly(corners, closed);
        return builder.Detach();
    }

    private static Color Over(Color under, Color over, float coverage)
    {
        var a = over.A * coverage;
        var outA = a + under.A * (1f - a);
        if (outA <= 1e-6f) return Color.Clear;
        var k = under.A * (1f - a);
        return new Color(
            (over.R * a + under.R * k) / outA,
            (over.G * a + under.G * k) / outA,
            (over.B * a + under.B * k) / outA,
            outA);
    }

    private static (Vector2 Min, Vector2 Max) Extent(IReadOnlyList<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return (min, max);
    }
}
