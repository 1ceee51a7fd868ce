using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Draws shapes into a texture: rectangles, rounded rectangles, discs, rings, ellipses, thick lines,
/// polygons and gradients, blended over what is there by alpha, with soft one-texel edges.
/// Coordinates are texels with the origin at the bottom-left and y up, as the texture stores them.
/// Call <see cref="Apply"/> when done so the picture is uploaded again.
/// </summary>
public sealed class HandTexturePainter
{
    public HandTexturePainter(Texture2D texture) => Texture = texture ?? throw new ArgumentNullException(nameof(texture));

    public Texture2D Texture { get; }

    /// <summary>Soft edges (coverage over about one texel); false gives hard pixel edges. Default true.</summary>
    public bool Antialias { get; set; } = true;

    public HandTexturePainter Fill(Color color)
    {
        Texture.Fill(color);
        return this;
    }

    public HandTexturePainter Rect(float x, float y, float width, float height, Color color) =>
        RoundedRect(x, y, width, height, 0f, color);

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/>; (x, y) is its bottom-left.</summary>
    public HandTexturePainter RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Shade(x, y, x + width, y + height, color, p => BoxDistance(p - centre, half - new Vector2(r)) - r);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, centred on the edge.</summary>
    public HandTexturePainter RoundedRectOutline(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var t = thickness * 0.5f;
        return Shade(x - t, y - t, x + width + t, y + height + t, color,
            p => MathF.Abs(BoxDistance(p - centre, half - new Vector2(r)) - r) - t);
    }

    public HandTexturePainter Disc(float cx, float cy, float radius, Color color)
    {
        var c = new Vector2(cx, cy);
        return Shade(cx - radius, cy - radius, cx + radius, cy + radius, color, p => Vector2.Distance(p, c) - radius);
    }

    /// <summary>A circle outline <paramref name="thickness"/> wide, centred on <paramref name="radius"/>.</summary>
    public HandTexturePainter Ring(float cx, float cy, float radius, float thickness, Color color)
    {
        var c = new Vector2(cx, cy);
        var outer = radius + thickness * 0.5f;
        return Shade(cx - outer, cy - outer, cx + outer, cy + outer, color, p => MathF.Abs(Vector2.Distance(p, c) - radius) - thickness * 0.5f);
    }

    public HandTexturePainter Ellipse(float cx, float cy, float radiusX, float radiusY, Color color)
    {
        var c = new Vector2(cx, cy);
        var r = new Vector2(MathF.Max(radiusX, 1e-3f), MathF.Max(radiusY, 1e-3f));
        return Shade(cx - r.X, cy - r.Y, cx + r.X, cy + r.Y, color, p => EllipseDistance(p - c, r));
    }

    /// <summary>A straight stroke with round ends.</summary>
    public HandTexturePainter Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var t = thickness * 0.5f;
        return Shade(MathF.Min(x0, x1) - t, MathF.Min(y0, y1) - t, MathF.Max(x0, x1) + t, MathF.Max(y0, y1) + t, color,
            p => SegmentDistance(p, a, b) - t);
    }

    /// <summary>Strokes through <paramref name="points"/> in order, closing the loop when asked.</summary>
    public HandTexturePainter Polyline(IReadOnlyList<Vector2> points, float thickness, Color color, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) return this;
        var t = thickness * 0.5f;
        var (min, max) = Extent(points);
        // An array, read per texel and segment without going through the list's interface.
        var corners = points.ToArray();
        var count = closed ? corners.Length : corners.Length - 1;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - t - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - t - 1));
        var x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(max.X + t + 1));
        var y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(max.Y + t + 1));
        if (x1 < x0 || y1 < y0) return this;
        // Only texels within reach of a segment can be covered: the distance is worked out for those alone.
        var width = x1 - x0 + 1;
        var nearStroke = new bool[width * (y1 - y0 + 1)];
        for (var i = 0; i < count; i++)
        {
            var lo = Vector2.Min(corners[i], corners[(i + 1) % corners.Length]);
            var hi = Vector2.Max(corners[i], corners[(i + 1) % corners.Length]);
            var ex0 = Math.Max(x0, (int)MathF.Floor(lo.X - t - 1.5f));
            var ex1 = Math.Min(x1, (int)MathF.Ceiling(hi.X + t + 1.5f));
            var ey0 = Math.Max(y0, (int)MathF.Floor(lo.Y - t - 1.5f));
            var ey1 = Math.Min(y1, (int)MathF.Ceiling(hi.Y + t + 1.5f));
            for (var y = ey0; y <= ey1; y++) nearStroke.AsSpan((y - y0) * width + ex0 - x0, Math.Max(0, ex1 - ex0 + 1)).Fill(true);
        }
        var pixels = Texture.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!nearStroke[(y - y0) * width + x - x0]) continue;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var best = float.MaxValue;
                for (var i = 0; i < count; i++) best = MathF.Min(best, SegmentDistance(p, corners[i], corners[(i + 1) % corners.Length]));
                var d = best - t;
                var coverage = Antialias ? Math.Clamp(0.5f - d, 0f, 1f) : (d <= 0f ? 1f : 0f);
                if (coverage <= 0f) continue;
                ref var texel = ref pixels[y * Texture.Width + x];
                texel = Over(texel, color, coverage);
            }
        }
        return this;
    }

    /// <summary>A filled polygon (any winding; self-crossing shapes fill by the even-odd rule).</summary>
    public HandTexturePainter Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3) return this;
        var (min, max) = Extent(points);
        var corners = points.ToArray();
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1));
        var x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(max.X + 1));
        var y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(max.Y + 1));
        if (x1 < x0 || y1 < y0) return this;
        // Only texels within a texel of an edge need the distance; the rest are wholly in or out, which the crossings
        // of their row tell (worked out as the distance itself works them out, so both agree on every texel).
        var width = x1 - x0 + 1;
        var nearEdge = new bool[width * (y1 - y0 + 1)];
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var lo = Vector2.Min(corners[i], corners[j]);
            var hi = Vector2.Max(corners[i], corners[j]);
            var ex0 = Math.Max(x0, (int)MathF.Floor(lo.X - 1.5f));
            var ex1 = Math.Min(x1, (int)MathF.Ceiling(hi.X + 1.5f));
            var ey0 = Math.Max(y0, (int)MathF.Floor(lo.Y - 1.5f));
            var ey1 = Math.Min(y1, (int)MathF.Ceiling(hi.Y + 1.5f));
            for (var y = ey0; y <= ey1; y++) nearEdge.AsSpan((y - y0) * width + ex0 - x0, Math.Max(0, ex1 - ex0 + 1)).Fill(true);
        }
        var crossings = new float[corners.Length];
        var pixels = Texture.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            var count = 0;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                var a = corners[j];
                var b = corners[i];
                if ((b.Y > py) != (a.Y > py)) crossings[count++] = (a.X - b.X) * (py - b.Y) / (a.Y - b.Y) + b.X;
            }
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                float coverage;
                if (nearEdge[(y - y0) * width + x - x0])
                {
                    var d = PolygonDistance(p, corners);
                    coverage = Antialias ? Math.Clamp(0.5f - d, 0f, 1f) : (d <= 0f ? 1f : 0f);
                }
                else
                {
                    var inside = false;
                    for (var k = 0; k < count; k++)
                    {
                        if (p.X < crossings[k]) inside = !inside;
                    }
                    coverage = inside ? 1f : 0f;
                }
                if (coverage <= 0f) continue;
                ref var texel = ref pixels[y * Texture.Width + x];
                texel = Over(texel, color, coverage);
            }
        }
        return this;
    }

    /// <summary>Blends a gradient over the whole texture, <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public HandTexturePainter LinearGradient(Vector2 start, Vector2 end, Color from, Color to)
    {
        var axis = end - start;
        var lengthSquared = MathF.Max(axis.LengthSquared(), 1e-6f);
        return Paint(p => Color.Lerp(from, to, Vector2.Dot(p - start, axis) / lengthSquared));
    }

    /// <summary>Blends a round gradient over the whole texture: <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public HandTexturePainter RadialGradient(float cx, float cy, float radius, Color inner, Color outer)
    {
        var c = new Vector2(cx, cy);
        var r = MathF.Max(radius, 1e-3f);
        return Paint(p => Color.Lerp(inner, outer, Vector2.Distance(p, c) / r));
    }

    public void Apply() => Texture.Apply();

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

    // Covers the texels of a box by a signed distance (negative inside), blending the colour by coverage.
    private HandTexturePainter Shade(float minX, float minY, float maxX, float maxY, Color color, Func<Vector2, float> distance)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        var x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(maxX + 1));
        var y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(maxY + 1));
        var pixels = Texture.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Antialias ? Math.Clamp(0.5f - d, 0f, 1f) : (d <= 0f ? 1f : 0f);
                if (coverage <= 0f) continue;
                ref var texel = ref pixels[y * Texture.Width + x];
                texel = Over(texel, color, coverage);
            }
        }
        return this;
    }

    private HandTexturePainter Paint(Func<Vector2, Color> colorAt)
    {
        var pixels = Texture.Pixels;
        for (var y = 0; y < Texture.Height; y++)
        {
            for (var x = 0; x < Texture.Width; x++)
            {
                ref var texel = ref pixels[y * Texture.Width + x];
                texel = Over(texel, colorAt(new Vector2(x + 0.5f, y + 0.5f)), 1f);
            }
        }
        return this;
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

    private static float BoxDistance(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float EllipseDistance(Vector2 p, Vector2 r)
    {
        // First-order estimate: exact on the curve, close enough a texel away for soft edges.
        var k0 = (p / r).Length();
        var k1 = (p / (r * r)).Length();
        return k1 < 1e-6f ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1f) / k1;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static (Vector2 Min, Vector2 Max) Extent(IReadOnlyList<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
