using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// Target outlines of the pillow kinds as closed polygons in a unit box (x and y from -1 to 1),
/// counter-clockwise. The same outline draws the kind's pictures, places its form points and shapes its finished model.
/// </summary>
public static class PillowOutlines
{
    public static IReadOnlyList<Vector2> Of(PillowShape shape, int samples = 48) => shape switch
    {
        PillowShape.Heart => Normalise(TexturePainter.HeartPoints(Vector2.Zero, 1f, samples)),
        PillowShape.Star => Normalise(TexturePainter.StarPoints(Vector2.Zero, 1f, 0.6f, 5)),
        PillowShape.Round => Circle(samples, 0.95f),
        PillowShape.Square => Squircle(samples),
        _ => CloudShape(samples),
    };

    /// <summary>The outline's point in a given direction from its centre (the farthest crossing of that ray).</summary>
    public static Vector2 PointToward(IReadOnlyList<Vector2> outline, float angleRadians)
    {
        var dir = new Vector2(MathF.Cos(angleRadians), MathF.Sin(angleRadians));
        var best = Vector2.Zero;
        var bestT = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            if (RayHitsSegment(dir, a, b, out var t) && t > bestT)
            {
                bestT = t;
                best = dir * t;
            }
        }
        return best;
    }

    private static bool RayHitsSegment(Vector2 dir, Vector2 a, Vector2 b, out float t)
    {
        t = 0;
        var e = b - a;
        var denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-9f) return false;
        t = (a.X * e.Y - a.Y * e.X) / denom;
        var u = (a.X * dir.Y - a.Y * dir.X) / denom;
        return t > 0 && u >= 0 && u <= 1;
    }

    private static IReadOnlyList<Vector2> Circle(int samples, float radius) =>
        Enumerable.Range(0, samples).Select(i => Polar(i * MathF.Tau / samples, radius)).ToArray();

    private static IReadOnlyList<Vector2> Squircle(int samples) =>
        Enumerable.Range(0, samples).Select(i =>
        {
            var a = i * MathF.Tau / samples;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            // A superellipse: square with rounded corners.
            return new Vector2(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.3f), MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.3f)) * 0.9f;
        }).ToArray();

    private static IReadOnlyList<Vector2> CloudShape(int samples) =>
        Normalise(Enumerable.Range(0, samples).Select(i =>
        {
            var a = i * MathF.Tau / samples;
            // Five puffs around a wide body.
            var r = 0.78f + 0.16f * MathF.Pow(MathF.Abs(MathF.Sin(a * 2.5f)), 0.6f);
            return new Vector2(MathF.Cos(a) * r * 1.15f, MathF.Sin(a) * r * 0.85f);
        }).ToArray());

    private static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    /// <summary>Centres the polygon and scales it so its larger half-extent is 0.95.</summary>
    private static IReadOnlyList<Vector2> Normalise(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        var centre = (min + max) / 2;
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2;
        return points.Select(p => (p - centre) / half * 0.95f).ToArray();
    }
}
