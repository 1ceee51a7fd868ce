/*
 * Checks that combining placed pieces into one mesh carries over their positions, facing and
 * colours. Each test passes MeshPart values, a mesh with a transform and an optional tint, to
 * MeshCombiner.Combine and inspects the arrays that come back.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Combine_TwoPlacedCubes_KeepsBothWithTheirPlacesAndTints()
    {
        var cube = Primitives.Cube(1f);
        var combined = MeshCombiner.Combine(
        [
            new MeshPart(cube, Matrix4x4.CreateTranslation(-2, 0, 0), Color.Red),
            new MeshPart(cube, Matrix4x4.CreateTranslation(2, 0, 0), Color.Blue),
        ]);

        Assert.Equal(cube.VertexCount * 2, combined.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, combined.TriangleCount);
        Assert.Equal(new Vector3(-2.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), combined.Bounds.Max);
        // First and last vertices show that the pieces keep the order of the list.
        Assert.Equal(Color.Red, combined.Colors[0]);
        Assert.Equal(Color.Blue, combined.Colors[^1]);
        Assert.Null(combined.FindProblem());
    }

    [Fact]
    public void Combine_MirroringTransform_KeepsFacesPointingOut()
    {
        // Scaling one axis by -1 reverses the winding of triangles, so the combiner must turn the
        // index order back for faces to agree with their normals.
        var combined = MeshCombiner.Combine([new MeshPart(Primitives.Cube(), Matrix4x4.CreateScale(-1, 1, 1))]);

        var t = combined.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the facing that the winding implies.
            var face = Vector3.Cross(combined.Vertices[t[i + 1]] - combined.Vertices[t[i]], combined.Vertices[t[i + 2]] - combined.Vertices[t[i]]);
            Assert.True(Vector3.Dot(face, combined.Normals[t[i]]) > 0);
        }
    }

    [Fact]
    public void Combine_VertexColours_AreMultipliedByTheTint()
    {
        var cube = Primitives.Cube();
        cube.SetColor(new Color(0.5f, 1f, 1f));
        var combined = MeshCombiner.Combine([new MeshPart(cube, Matrix4x4.Identity, new Color(1f, 0.5f, 1f))]);
        Assert.Equal(new Color(0.5f, 0.5f, 1f), combined.Colors[0]);
    }
}
