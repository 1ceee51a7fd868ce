/*
 * Checks filled polygons and strokes texel by texel against distances computed here independently
 * of the painter. Each test scales a pillow outline onto a small texture with a translucent
 * background, paints it once, then measures every texel centre's signed distance to the shape,
 * negative inside. AssertCoverage turns that distance into the colour or range of coverage the
 * texel must show.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Pillows;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class PolygonFillTests
{
    /// <summary>
    /// Lists each shape with both values of a flag, which one test reads as antialiasing and the
    /// other as a closed stroke.
    /// </summary>
    public static TheoryData<PillowShape, bool> Shapes()
    {
        var data = new TheoryData<PillowShape, bool>();
        foreach (var shape in Enum.GetValues<PillowShape>())
        {
            data.Add(shape, true);
            data.Add(shape, false);
        }
        return data;
    }

    // Texels more than this far from an edge are wholly in or out; nearer ones are shared by the edge.
    private const float EdgeReach = 0.75f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Polygon_CoversEveryTexelAsItsDistanceToTheOutlineSays_OnThePillowOutlines(PillowShape shape, bool antialias)
    {
        const int size = 96;
        // Outline units are scaled by 40.32 and centred on 48, so a coordinate of 1 lands at
        // 88.32.
        var outline = PillowOutlines.Of(shape).Select(p => new Vector2(size / 2f + p.X * size * 0.42f, size / 2f + p.Y * size * 0.42f)).ToArray();
        var texture = new Texture2D(size, size);
        texture.Fill(Under);
        var fill = new Color(0.9f, 0.5f, 0.6f, 0.8f);

        new TexturePainter(texture) { Antialias = antialias }.Polygon(outline, fill);

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Texel centres sit half a unit in from the integer coordinates.
                var d = Distance(new Vector2(x + 0.5f, y + 0.5f), outline);
                AssertCoverage(texture.GetPixel(x, y), fill, d, antialias, $"texel ({x}, {y}), {d:0.00} from the outline");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Polyline_CoversEveryTexelAsItsDistanceToTheStrokeSays_OnThePillowOutlines(PillowShape shape, bool closed)
    {
        const int size = 96;
        var outline = PillowOutlines.Of(shape).Select(p => new Vector2(size / 2f + p.X * size * 0.42f, size / 2f + p.Y * size * 0.42f)).ToArray();
        var texture = new Texture2D(size, size);
        texture.Fill(Under);
        var stroke = new Color(1f, 1f, 1f, 0.9f);
        const float thickness = 3.4f;

        new TexturePainter(texture).Polyline(outline, thickness, stroke, closed);

        // An open stroke has no segment from the last point back to the first; the modulo below
        // wraps just for a closed one.
        var count = closed ? outline.Length : outline.Length - 1;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var best = float.MaxValue;
                for (var i = 0; i < count; i++) best = MathF.Min(best, SegmentDistance(p, outline[i], outline[(i + 1) % outline.Length]));
                // Taking half the thickness, 1.7, from the distance to the centre line gives the
                // signed distance to the stroke's edge.
                var d = best - thickness * 0.5f;
                AssertCoverage(texture.GetPixel(x, y), stroke, d, antialias: true, $"texel ({x}, {y}), {d:0.00} from the stroke's edge");
            }
        }
    }

    /// <summary>
    /// An alpha below 1 leaves room for the ink to raise it, which is what lets coverage be read
    /// back from the result.
    /// </summary>
    private static readonly Color Under = new(0.2f, 0.3f, 0.4f, 0.5f);

    // Wholly covered texels take the ink blended in full, texels clear of the shape keep what was under them, and a
    // texel on the edge is covered about as much as its centre lies inside (a quarter either way; hard edges: 0 or 1).
    private static void AssertCoverage(Color actual, Color ink, float distance, bool antialias, string where)
    {
        // A texel's corner is about 0.71 from its centre, so beyond 0.75 a straight edge cannot
        // cut it and an exact colour is expected.
        if (distance <= -EdgeReach) Assert.True(Over(Under, ink, 1f) == actual, $"{where}: {actual} is not wholly covered.");
        else if (distance >= EdgeReach) Assert.True(Under == actual, $"{where}: {actual} was painted.");
        else
        {
            // The ink's alpha over the under's tells how much of the texel was covered.
            var coverage = (actual.A - Under.A) / (1f - Under.A) / ink.A;
            // On the edge itself 0.25 to 0.75 is accepted; with the centre 0.5 inside, 0.75 to 1.
            if (antialias) Assert.InRange(coverage, Math.Clamp(0.25f - distance, 0f, 1f), Math.Clamp(0.75f - distance, 0f, 1f) + 1e-4f);
            else Assert.True(coverage is < 1e-4f or > 0.9999f, $"{where}: a hard edge covered {coverage:0.00} of it.");
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of no length counts as its first point, which avoids dividing by zero; the
        // clamp keeps the nearest point between the ends.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Signed distance to the outline, negative inside by the even-odd rule.
    private static float Distance(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Flips for each edge that crosses the horizontal ray to the right of p. The two
            // comparisons differ only if the ends are at different heights, so the division is
            // never by zero, and a vertex at p's height is not counted twice.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>
    /// Source-over blending of colours whose channels are not premultiplied by alpha. Ink of alpha
    /// 0.8 at half coverage over 0.5 gives 0.4 + 0.5 * 0.6 = 0.7, from which AssertCoverage
    /// recovers 0.2 / 0.5 / 0.8 = 0.5.
    /// </summary>
    private static Color Over(Color under, Color over, float coverage)
    {
        var a = over.A * coverage;
        var outA = a + under.A * (1f - a);
        // Nearly transparent results return early, as the channels below are divided by this
        // alpha.
        if (outA <= 1e-6f) return Color.Clear;
        var k = under.A * (1f - a);
        return new Color((over.R * a + under.R * k) / outA, (over.G * a + under.G * k) / outA, (over.B * a + under.B * k) / outA, outA);
    }
}
