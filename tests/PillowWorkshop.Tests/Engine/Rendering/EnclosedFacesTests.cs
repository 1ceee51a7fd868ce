/*
 * Checks the removal of triangles that lie hidden inside another piece of a combined mesh. Each
 * test lists placed pieces, merges them with MeshCombiner and hands both the merged mesh and the
 * same list to EnclosedFaces.Remove, which needs the two to match. Results are judged by triangle
 * counts, by the pieces' tints, which tell whose vertices survived, and by casting rays at the
 * mesh before and after.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class EnclosedFacesTests
{
    /// <summary>
    /// Radius 0.5 before scaling. The tests share this mesh, so none of them may change it.
    /// </summary>
    private static readonly Mesh Ball = Primitives.Sphere(0.5f, 18, 12);

    [Fact]
    public void Remove_BallWhollyInsideAnotherBall_LeavesOnlyTheOuterBall()
    {
        // The white ball has radius 1. The red one has radius 0.25 and its centre is about 0.22
        // off, so it reaches no further than about 0.47.
        var pieces = new List<MeshPart>
        {
            new(Ball, Matrix4x4.CreateScale(2f), Color.White),
            new(Ball, Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.2f, 0.1f, 0), Color.Red),
        };
        var merged = MeshCombiner.Combine(pieces);

        var trimmed = EnclosedFaces.Remove(merged, pieces);

        Assert.Equal(Ball.TriangleCount, trimmed.TriangleCount);
        // Colours belong to vertices, so this also fails if the inner ball's triangles go but its
        // vertices stay behind.
        Assert.All(trimmed.Colors, c => Assert.Equal(Color.White, c));
        Assert.Null(trimmed.FindProblem());
    }

    [Fact]
    public void Remove_BallPokingOutOfAnother_KeepsWhatShowsOfBoth()
    {
        // The red ball has radius 0.2 and spans x from 0.25 to 0.65, so it sticks 0.15 out of the
        // white one.
        var pieces = new List<MeshPart>
        {
            new(Ball, Matrix4x4.Identity, Color.White),
            new(Ball, Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(0.45f, 0, 0), Color.Red),
        };
        var merged = MeshCombiner.Combine(pieces);

        var trimmed = EnclosedFaces.Remove(merged, pieces);

        // The bounds are strict on both sides: at least one triangle has to go, yet more than one
        // ball's worth must remain.
        Assert.InRange(trimmed.TriangleCount, Ball.TriangleCount + 1, 2 * Ball.TriangleCount - 1);
        Assert.Contains(trimmed.Colors, c => c == Color.Red);
        AssertLooksTheSame(merged, trimmed, 400);
    }

    [Theory]
    [InlineData("ring")]
    [InlineData("open disc")]
    [InlineData("touching boxes")]
    public void Remove_NoPieceThatWhollyCoversAnother_RemovesNothing(string fixture)
    {
        var pieces = fixture switch
        {
            // A ball in the hole of a ring is not inside the ring, however close the ring's sides come.
            "ring" => new List<MeshPart>
            {
                new(Primitives.Torus(0.5f, 0.2f, 24, 8), Matrix4x4.Identity, Color.White),
                new(Ball, Matrix4x4.CreateScale(0.3f), Color.Red),
            },
            // An open piece covers nothing, even what lies behind it.
            "open disc" => new List<MeshPart>
            {
                new(Primitives.Disc(1f, 24), Matrix4x4.Identity, Color.White),
                new(Ball, Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0, -0.2f, 0), Color.Red),
            },
            // Faces that meet face to face stay: neither box is inside the other.
            _ => new List<MeshPart>
            {
                new(Primitives.Cube(1f), Matrix4x4.Identity, Color.White),
                new(Primitives.Cube(1f), Matrix4x4.CreateTranslation(1f, 0, 0), Color.Red),
            },
        };
        var merged = MeshCombiner.Combine(pieces);

        // With nothing to remove, the very same mesh instance comes back, not an equal copy.
        Assert.Same(merged, EnclosedFaces.Remove(merged, pieces));
    }

    [Fact]
    public void Remove_PiecesThatDoNotMakeTheMesh_IsRefused()
    {
        var pieces = new List<MeshPart> { new(Ball, Matrix4x4.Identity, Color.White) };
        // The merged mesh holds two balls while the list passed on names one, so triangles cannot
        // be matched to pieces.
        var merged = MeshCombiner.Combine([.. pieces, new MeshPart(Ball, Matrix4x4.CreateTranslation(3, 0, 0), Color.White)]);

        Assert.Throws<ArgumentException>(() => EnclosedFaces.Remove(merged, pieces));
    }

    /// <summary>
    /// Rays from all round onto the mesh meet the trimmed mesh at the same depth as the whole one, so no view of it
    /// changes.
    /// </summary>
    internal static void AssertLooksTheSame(Mesh whole, Mesh trimmed, int rays)
    {
        var bounds = whole.Bounds;
        var centre = bounds.Center;
        // Twice the box's diagonal from its centre is outside the box in any direction, as a
        // corner is only half a diagonal away.
        var reach = bounds.Size.Length() * 2f;
        // The fixed seed repeats the same rays on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < rays; i++)
        {
            var from = centre + RandomDirection(random) * reach;
            // Aiming at a random point in the bounds makes hits likely, though a ray may still
            // miss the mesh.
            var at = bounds.Min + new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * bounds.Size;
            var direction = Vector3.Normalize(at - from);
            var expected = Nearest(whole, from, direction);
            var seen = Nearest(trimmed, from, direction);
            // When both rays miss, infinity minus infinity is NaN and the first comparison is
            // false, so that case needs its own test.
            Assert.True(MathF.Abs(expected - seen) < 1e-4f || (float.IsPositiveInfinity(expected) && float.IsPositiveInfinity(seen)),
                $"'{whole.Name}': a ray from {from} meets the whole mesh at {expected} but the trimmed one at {seen}");
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            // Points outside the unit ball are thrown away so that directions do not crowd towards
            // the cube's corners; points nearer than 0.1 go too, as normalising them would be
            // imprecise.
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            if (v.LengthSquared() is > 0.01f and <= 1f) return Vector3.Normalize(v);
        }
    }

    // Distance along the ray to the nearest triangle, either side.
    private static float Nearest(Mesh mesh, Vector3 from, Vector3 direction)
    {
        // Stays infinite if no triangle is hit.
        var best = float.PositiveInfinity;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], e1 = v[t[i + 1]] - a, e2 = v[t[i + 2]] - a;
            // Möller–Trumbore intersection: u and w are the hit's weights along the edges e1 and
            // e2, and the hit is inside when neither is negative and their sum is at most 1.
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            // A determinant near zero means that the ray runs parallel to the triangle or the
            // triangle has no area. Its sign is ignored, which is why back faces count as well.
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            var u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            var w = Vector3.Dot(direction, q) / det;
            if (w < 0 || u + w > 1) continue;
            var distance = Vector3.Dot(e2, q) / det;
            if (distance > 0 && distance < best) best = distance;
        }
        return best;
    }
}
