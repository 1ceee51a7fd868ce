using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.SoftBody;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The blank soft pillow's mesh: the rounded box builder's box, flattened into a cushion that is plump in the middle
/// and thin at the seam, its square corners eased into a soft squircle, skinned to a ring of rim bones just inside
/// the seam and to the pillow itself (the last bone) in the middle.
/// </summary>
public static class SoftPillowMesh
{
    private const int Cells = 20;
    private const int Layers = 4;

    /// <summary>Half the thickness at the rim seam, in local units.</summary>
    private const float SeamHalfThickness = 0.17f;

    /// <summary>The cushion's thickness at its seam, its thinnest, in local units.</summary>
    public const float SeamThickness = 2f * SeamHalfThickness;

    /// <summary>How much thicker than the seam the middle is.</summary>
    private const float Puff = 1.05f;

    /// <summary>Exponent of the cushion's outline: 2 is round, larger is squarer.</summary>
    private const float Squareness = 2.6f;

    /// <summary>Radius of the builder's rounded corners in local units (two of its cells).</summary>
    private const float CornerRadius = 2f / (Cells / 2f) * PillowFrame.HalfSize;

    private static readonly Lazy<(Mesh Mesh, Vector3[] Bones)> Shared = new(Build);

    /// <summary>The cushion at rest, shared by every blank (the soft pillow deforms a copy of its own).</summary>
    public static Mesh Mesh => Shared.Value.Mesh;

    /// <summary>Rest local position of each rim bone, in bone order.</summary>
    public static IReadOnlyList<Vector3> BoneRests => Shared.Value.Bones;

    private static (Mesh, Vector3[]) Build()
    {
        var builder = new RoundedBoxBuilder(Cells, Layers, Cells, roundness: Layers / 2f);
        var mesh = builder.Build(new Mesh("Soft pillow"));
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] = Cushion(vertices[i]);

        // The seam ring halfway up the box is the cushion's outline.
        var ring = 2 * (Cells + Cells);
        var seam = Enumerable.Range(ring * (Layers / 2), ring).Select(i => PillowFrame.ToPicture(vertices[i])).ToArray();
        var rims = Enumerable.Range(0, PillowFrame.BoneCount)
            .Select(k => PillowOutlines.PointToward(seam, PillowFrame.BoneAngle(k)).Length())
            .ToArray();
        // Each bone's ball touches the seam from inside, so no part of the cushion pokes past its bones into a wall.
        var bones = Enumerable.Range(0, PillowFrame.BoneCount).Select(k =>
        {
            var a = PillowFrame.BoneAngle(k);
            var picture = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (rims[k] - PillowFrame.BoneRadius);
            return PillowFrame.ToLocal(picture, PillowFrame.BoneZ);
        }).ToArray();

        mesh.Vertices = vertices;
        mesh.RecalculateSmoothNormals();
        mesh.UV = vertices.Select(v => new Vector2(0.5f + v.X / (4f * PillowFrame.HalfSize), 0.5f + v.Y / (4f * PillowFrame.HalfSize))).ToArray();
        mesh.Colors = vertices.Select(Shade).ToArray();
        mesh.BoneWeights = vertices.Select(v => Weights(v, rims)).ToArray();
        mesh.BindPoses = bones.Select(b => Matrix4x4.CreateTranslation(-b)).Append(Matrix4x4.Identity).ToArray();
        return (mesh, bones);
    }

    /// <summary>Builder cells to the cushion: centred, two half-sizes across, thickness along z, squircled, plump in the middle.</summary>
    private static Vector3 Cushion(Vector3 cell)
    {
        var half = Cells / 2f;
        var x = (cell.X - half) / half * PillowFrame.HalfSize;
        // The rotation (x, y, z) -> (x, -z, y) keeps the builder's outward winding.
        var y = -(cell.Z - half) / half * PillowFrame.HalfSize;
        var z = (cell.Y - Layers / 2f) / (Layers / 2f) * SeamHalfThickness;
        var angle = MathF.Atan2(y, x);
        var squircled = new Vector2(x, y) * (SquircleRadius(angle) / RoundedSquareRadius(angle));
        var n = Norm(squircled.X, squircled.Y);
        return new Vector3(squircled.X, squircled.Y, z * (1f + Puff * (1f - n * n)));
    }

    /// <summary>0 in the middle, 1 at the seam.</summary>
    private static float Norm(float x, float y)
    {
        var ax = MathF.Abs(x) / PillowFrame.HalfSize;
        var ay = MathF.Abs(y) / PillowFrame.HalfSize;
        return MathF.Min(1f, MathF.Pow(MathF.Pow(ax, Squareness) + MathF.Pow(ay, Squareness), 1f / Squareness));
    }

    /// <summary>Distance from the middle to the cushion's seam in a direction.</summary>
    private static float SquircleRadius(float angle)
    {
        var c = MathF.Abs(MathF.Cos(angle));
        var s = MathF.Abs(MathF.Sin(angle));
        return PillowFrame.HalfSize * MathF.Pow(MathF.Pow(c, Squareness) + MathF.Pow(s, Squareness), -1f / Squareness);
    }

    /// <summary>Distance from the middle to the builder's rounded-square seam in a direction.</summary>
    private static float RoundedSquareRadius(float angle)
    {
        var c = MathF.Abs(MathF.Cos(angle));
        var s = MathF.Abs(MathF.Sin(angle));
        var flat = PillowFrame.HalfSize / MathF.Max(c, s);
        var straight = PillowFrame.HalfSize - CornerRadius;
        if (MathF.Min(c, s) * flat <= straight) return flat;
        // On the corner's arc, centred at (straight, straight).
        var b = straight * (c + s);
        return b + MathF.Sqrt(b * b - 2f * straight * straight + CornerRadius * CornerRadius);
    }

    /// <summary>A little darker toward the seam, as if the stuffing's shadow gathered there.</summary>
    private static Color Shade(Vector3 v)
    {
        var n = Norm(v.X, v.Y);
        var k = 1f - 0.22f * n * n * n;
        return new Color(k, k, k);
    }

    /// <summary>Rim vertices follow the two nearest bones; toward the middle they follow the pillow itself.</summary>
    private static BoneWeight Weights(Vector3 v, float[] rims)
    {
        var count = PillowFrame.BoneCount;
        var picture = PillowFrame.ToPicture(v);
        var step = MathF.Tau / count;
        var along = (MathF.Atan2(picture.Y, picture.X) - PillowFrame.BoneAngle(0)) / step;
        along = ((along % count) + count) % count;
        var first = (int)MathF.Floor(along) % count;
        var second = (first + 1) % count;
        var t = along - MathF.Floor(along);
        var rim = rims[first] * (1f - t) + rims[second] * t;
        var outward = Math.Clamp(picture.Length() / rim, 0f, 1f);
        var w = SmoothStep(0.2f, 1f, outward);
        return new BoneWeight(first, w * (1f - t), second, w * t, count, 1f - w);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
