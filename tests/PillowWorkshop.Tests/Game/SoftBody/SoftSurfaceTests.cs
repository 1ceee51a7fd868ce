using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.SoftBody;

namespace PillowWorkshop.Tests.Game.SoftBody;

public class SoftSurfaceTests
{
    // Two faces folded at a right angle along x = 0, each with its own copy of the two fold vertices.
    private static (Vector3[] Vertices, int[] Triangles) Fold() =>
    (
        [new(0, 0, 0), new(0, 1, 0), new(-1, 0, 0), new(-1, 1, 0), new(0, 0, 0), new(0, 1, 0), new(0, 0, -1), new(0, 1, -1)],
        [0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7]
    );

    [Fact]
    public void Normals_AreSharedAcrossASeam_WhereFlatNormalsSplit()
    {
        var (vertices, triangles) = Fold();
        var flat = new Mesh { Vertices = vertices, Triangles = triangles };
        flat.RecalculateNormals();
        Assert.True(Vector3.Dot(flat.Normals[0], flat.Normals[4]) < 0.5f, "the fixture has no split seam");

        var normals = new Vector3[vertices.Length];
        new SoftSurface(vertices, triangles).Normals(vertices, normals);
        Assert.Equal(normals[0], normals[4]);
        Assert.Equal(normals[1], normals[5]);
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void Normals_OfTheRealSoftPillow_TurnMoreGentlyAtAPressedRim_ThanFlatNormals()
    {
        var mesh = SoftPillowMesh.Mesh;
        var vertices = (Vector3[])mesh.Vertices.Clone();
        var size = mesh.Bounds.Max - mesh.Bounds.Min;
        // A round press into the front: vertices near the middle of the front sink by up to a quarter of the depth.
        var front = vertices.Select((v, i) => (v, i)).Where(p => p.v.Z > mesh.Bounds.Max.Z - 0.05f * size.Z).ToList();
        foreach (var (v, i) in front)
        {
            var r = new Vector2(v.X, v.Y).Length() / (0.3f * MathF.Max(size.X, size.Y));
            if (r < 1f) vertices[i].Z -= 0.25f * size.Z * (1f - r * r);
        }
        var normals = new Vector3[vertices.Length];
        new SoftSurface(mesh.Vertices, mesh.Triangles).Normals(vertices, normals);
        var flat = new Mesh { Vertices = vertices, Triangles = mesh.Triangles };
        flat.RecalculateNormals();

        // The sharpest turn of shading between two vertices of one triangle is gentler than with flat normals.
        Assert.True(SharpestTurn(normals, mesh.Triangles) < 0.8f * SharpestTurn(flat.Normals, mesh.Triangles),
            $"soft {SharpestTurn(normals, mesh.Triangles)} against flat {SharpestTurn(flat.Normals, mesh.Triangles)}");
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    private static float SharpestTurn(Vector3[] normals, int[] triangles)
    {
        var sharpest = 0f;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var d = Vector3.Dot(normals[triangles[t + e]], normals[triangles[t + (e + 1) % 3]]);
                sharpest = MathF.Max(sharpest, MathF.Acos(Math.Clamp(d, -1f, 1f)));
            }
        }
        return sharpest;
    }
}
