/*
 * Checks that rays meet a paintable mesh where its transform puts it, and that activation gives it
 * a texture layout fit for painting. Each test builds a fixture whose model carries the mesh, then
 * casts rays at the mesh itself or through the host's PaintTargets. For the finished pillows the
 * answers are held against a plain search through all triangles, which must agree on the triangle
 * and the exact distance.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public class PaintableMeshTests
{
    [Fact]
    public void Raycast_MeetsAMovedTurnedScaledQuadWhereItIsDrawn()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8, t =>
        {
            t.Position = new Vector3(1, 2, 5);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
            t.LocalScale = new Vector3(2f, 3f, 1f);
        });
        var mesh = fixture.Model.GetComponent<PaintableMesh>()!;
        var target = fixture.Model.Transform.TransformPoint(new Vector3(0.2f, -0.3f, 0));
        var from = new Vector3(0, 0, -4);

        Assert.True(mesh.Raycast(new Ray(from, target - from), 100f, out var hit));

        Assert.InRange(Vector3.Distance(target, hit.Point), 0f, 1e-4f);
        Assert.Equal(Vector3.Distance(from, target), hit.Distance, 4);
        Assert.True(Vector3.Dot(hit.Normal, target - from) < 0, "the normal faces back along the ray");
        // A limit 0.01 short of the surface must give a miss, so the maximum distance is honoured.
        Assert.False(mesh.Raycast(new Ray(from, target - from), hit.Distance - 0.01f, out _));
        // Local x of 0.6 lies off the quad, so the ray passes beside it.
        Assert.False(mesh.Raycast(new Ray(from, fixture.Model.Transform.TransformPoint(new Vector3(0.6f, 0, 0)) - from), 100f, out _));
    }

    [Fact]
    public void Targets_HoldOnlyActiveMeshes()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8, t => t.Position = new Vector3(0, 0, 3));
        var targets = PaintTargets.For(fixture.Host);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(3f, targets.Raycast(ray, 10f)!.Value.Distance, 4);
        fixture.Model.GetComponent<PaintableMesh>()!.Deactivate();
        // The targets object was fetched before the mesh was deactivated, so it has to notice the
        // change itself.
        Assert.Null(targets.Raycast(ray, 10f));
    }

    [Fact]
    public void Activation_LaysOutAMeshWhoseFacesShareTexels_SoPaintStaysWhereItWasPut()
    {
        var box = Primitives.RoundedBox(new Vector3(1f, 0.8f, 0.3f), 0.1f, 3, 4);
        using var fixture = new PaintFixture(box, 128);
        // Activation put a newly laid out mesh in the renderer, since the box's own faces share
        // texels.
        Assert.NotSame(box, fixture.Renderer.Mesh);
        fixture.Brush.radius = 0.2f;
        var front = new Vector3(0, 0, -0.15f);

        fixture.Brush.Paint(fixture.Layer, front);

        var painted = fixture.PaintedTexels();
        Assert.NotEmpty(painted);
        // Texel points are in the mesh's space and the stroke's centre is in the world; they
        // compare directly because this model is given no placing. With shared texels, paint would
        // also turn up on other faces.
        Assert.All(painted, i => Assert.InRange(Vector3.Distance(fixture.Surface.PointOf(i), front), 0f, 0.2f));
    }

    [Theory]
    [InlineData(PillowShape.Heart)]
    [InlineData(PillowShape.Star)]
    [InlineData(PillowShape.Cloud)]
    public void Raycast_FindsTheSameTriangleAsATestOfEveryTriangle_OnTheFinishedPillows(PillowShape shape)
    {
        var source = FinishedPillows.MeshOf(shape);
        using var fixture = new PaintFixture(source, 64, t => t.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0.2f));
        var mesh = fixture.Model.GetComponent<PaintableMesh>()!;
        var random = new Random(11);
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            var from = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f, -4f + random.NextSingle());
            var target = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() * 0.4f - 0.2f);
            var ray = new Ray(from, target - from);
            var expected = EveryTriangle(mesh.Mesh!, fixture.Model.Transform.WorldToLocal, ray, 100f);
            var met = mesh.Raycast(ray, 100f, out var hit);

            Assert.Equal(expected.Triangle >= 0, met);
            if (!met) continue;
            hits++;
            Assert.Equal(expected.Triangle, hit.TriangleIndex);
            Assert.Equal(expected.Distance, hit.Distance);
        }
        // Ensures enough rays hit; otherwise two sides agreeing on misses would prove little.
        Assert.True(hits > 100, $"only {hits} of the rays met the pillow");
    }

    // The nearest triangle by testing every one, the later of equally near ones.
    private static (int Triangle, float Distance) EveryTriangle(Mesh mesh, Matrix4x4 toLocal, Ray ray, float maxDistance)
    {
        // The direction is deliberately not normalised after the transform. A distance along the
        // ray then means the same in both spaces and can be compared with the world limit and with
        // the mesh's own answer.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var (best, found) = (maxDistance, -1);
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
            Vector3 ab = b - a, ac = c - a, p = Vector3.Cross(direction, ac);
            var det = Vector3.Dot(ab, p);
            // A determinant near zero means the ray runs along the triangle's plane or the
            // triangle has no area. Taking the absolute value lets triangles count from either
            // side.
            if (MathF.Abs(det) < 1e-12f) continue;
            var inverse = 1f / det;
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inverse;
            // Here u and w are the hit's weights along the two edges; a hit inside needs both to
            // be at least zero and their sum at most one.
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, ab);
            var w = Vector3.Dot(direction, q) * inverse;
            if (w < 0f || u + w > 1f) continue;
            var distance = Vector3.Dot(ac, q) * inverse;
            if (distance < 0f || distance > best) continue;
            (best, found) = (distance, t / 3);
        }
        // On a miss the index is -1 and the distance is still the limit passed in.
        return (found, best);
    }
}
