/*
 * Checks the built-in mesh shapes against two rules they share: triangles wind so that their cross
 * product points along the vertex normals, and bounds are centred on the origin with the asked
 * size. Shapes pairs a mesh with its expected size and feeds both theories, so one new row there
 * is tested for both rules.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Sizes are full extents, not radii: the torus measures 2 * (0.5 + 0.1) = 1.2 across and 2 *
    /// 0.1 = 0.2 in height, and flat shapes have 0 along their normal.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", Primitives.Box(new Vector3(1, 2, 3)), new Vector3(1, 2, 3) },
        { "rounded box", Primitives.RoundedBox(new Vector3(1, 0.4f, 0.8f), 0.1f, 3, 2), new Vector3(1, 0.4f, 0.8f) },
        { "sphere", Primitives.Sphere(0.5f), new Vector3(1, 1, 1) },
        { "capsule", Primitives.Capsule(0.5f, 3f), new Vector3(1, 3, 1) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f), new Vector3(1, 2, 1) },
        { "cone", Primitives.Cone(0.5f, 1f), new Vector3(1, 1, 1) },
        { "torus", Primitives.Torus(0.5f, 0.1f), new Vector3(1.2f, 0.2f, 1.2f) },
        { "plane", Primitives.Plane(2, 3, 4), new Vector3(2, 0, 3) },
        { "quad", Primitives.Quad(2, 1), new Vector3(2, 1, 0) },
        { "disc", Primitives.Disc(0.5f), new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_FacesWindTowardTheirNormals(string name, Mesh mesh, Vector3 _)
    {
        Assert.Null(mesh.FindProblem());
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
            // A triangle with almost no area has no dependable direction, so it is passed over
            // rather than failed on rounding noise.
            if (face.LengthSquared() < 1e-12f) continue;
            // Only the sign of the dot product is read, so the sum of the corner normals needs no
            // normalizing.
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_IsCentredAndOfTheAskedSize(string name, Mesh mesh, Vector3 size)
    {
        var bounds = mesh.Bounds;
        Assert.True(Vector3.Distance(size, bounds.Size) < 0.02f, $"{name}: size {bounds.Size}");
        Assert.True(bounds.Center.Length() < 0.01f, $"{name}: centre {bounds.Center}");
    }

    [Fact]
    public void RoundedBox_MoreFlatDivisions_GivesMoreVertices()
    {
        var coarse = Primitives.RoundedBox(Vector3.One, 0.2f, 2, 1);
        var fine = Primitives.RoundedBox(Vector3.One, 0.2f, 2, 6);
        Assert.True(fine.VertexCount > coarse.VertexCount);
    }
}
