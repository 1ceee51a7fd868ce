/*
 * Checks the mesh's own bookkeeping: recalculated normals, independent clones, version counters,
 * lazily filled normals, bounds and validation. Replacing an array goes through a property that
 * the mesh can notice, but writing to an element does not, so in-place edits must be followed by
 * MarkChanged. Version has to grow on the changes listed here, while TopologyVersion moves just
 * for those that alter the triangles or the vertex count.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class MeshTests
{
    [Fact]
    public void RecalculateNormals_OfCube_PointsEachVertexAlongItsFaceAxis()
    {
        var cube = Primitives.Cube(2f);
        // Zeroed normals make sure that what is checked below comes from the recalculation.
        cube.Normals = new Vector3[cube.VertexCount];

        cube.RecalculateNormals();

        for (var i = 0; i < cube.VertexCount; i++)
        {
            var n = cube.Normals[i];
            var p = cube.Vertices[i];
            var axis = Vector3.Abs(n);
            // A largest component of 1 rules out normals averaged across a corner's three faces.
            Assert.Equal(1f, MathF.Max(axis.X, MathF.Max(axis.Y, axis.Z)), 4);
            // The faces of a cube of size 2 lie 1 from its centre, so the product is 1 for an
            // outward normal and -1 for an inward one.
            Assert.Equal(1f, Vector3.Dot(n, p), 4);
        }
    }

    [Fact]
    public void Clone_ChangedCopy_LeavesOriginalUntouched()
    {
        var original = Primitives.Cube();
        var before = original.Vertices[0];

        var copy = original.Clone();
        copy.Vertices[0] = new Vector3(9, 9, 9);
        copy.Triangles[0] = 5;
        copy.MarkChanged();

        Assert.Equal(before, original.Vertices[0]);
        Assert.NotEqual(5, original.Triangles[0]);
        Assert.NotSame(original.Normals, copy.Normals);
        Assert.Equal(original.VertexCount, copy.VertexCount);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the change to apply, and whether it should move
    /// the topology version. Replacing the vertices with an equal number is not a topology change;
    /// cutting them to four is.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, bool> Changes => new()
    {
        { "vertices", m => m.Vertices = (Vector3[])m.Vertices.Clone(), false },
        { "normals", m => m.Normals = new Vector3[m.VertexCount], false },
        { "normals when read", m => m.SetNormalsWhenRead(new Vector3[m.VertexCount], _ => { }), false },
        { "uv", m => m.UV = new Vector2[m.VertexCount], false },
        { "colours", m => m.SetColor(Color.Red), false },
        { "bone weights", m => m.BoneWeights = new BoneWeight[m.VertexCount], false },
        { "in place", m => m.MarkChanged(), false },
        { "triangles", m => m.Triangles = m.Triangles[..6], true },
        { "vertex count", m => m.Vertices = m.Vertices[..4], true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Version_EveryChange_IsBumped(string change, Action<Mesh> apply, bool changesTopology)
    {
        var mesh = Primitives.Cube();
        var version = mesh.Version;
        var topology = mesh.TopologyVersion;

        apply(mesh);

        Assert.True(mesh.Version > version, change);
        Assert.Equal(changesTopology, mesh.TopologyVersion != topology);
    }

    [Fact]
    public void NormalsWhenRead_AreFilledAtTheNextRead_OnceEachTime_AndNotAfterOthersReplacedThem()
    {
        var mesh = Primitives.Cube();
        var target = new Vector3[mesh.VertexCount];
        var fills = 0;
        mesh.SetNormalsWhenRead(target, n =>
        {
            fills++;
            Array.Fill(n, Vector3.UnitX);
        });
        // Handing over the callback must not run it; the first read of Normals does.
        Assert.Equal(0, fills);

        Assert.Same(target, mesh.Normals);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitX, n));
        Assert.Equal(1, fills);
        // The clone gets filled normals as well, not an array still waiting for its callback.
        Assert.Equal(Vector3.UnitX, mesh.Clone().Normals[0]);

        // A fill still pending is dropped once the normals are assigned or recalculated. If either
        // callback below ran, fills would pass 1.
        mesh.SetNormalsWhenRead(target, _ => fills++);
        mesh.Normals = new Vector3[mesh.VertexCount];
        Assert.Equal(Vector3.Zero, mesh.Normals[0]);
        mesh.SetNormalsWhenRead(target, _ => fills++);
        mesh.RecalculateNormals();
        Assert.Equal(1, fills);
        Assert.Equal(1f, mesh.Normals[0].Length(), 4);
    }

    [Fact]
    public void Bounds_AfterInPlaceChangeAndMarkChanged_FollowTheVertices()
    {
        var mesh = Primitives.Cube(1f);
        // Reading the bounds before the edit means that a value kept from this read would be
        // caught below.
        Assert.Equal(new Vector3(0.5f), mesh.Bounds.Max);

        mesh.Vertices[0] = new Vector3(3, 0, 0);
        mesh.MarkChanged();

        Assert.Equal(3f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void Triangles_LengthNotMultipleOfThree_IsRejected()
    {
        var mesh = Primitives.Cube();
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void FindProblem_IndexOutsideVertices_NamesTheIndex()
    {
        // Three vertices allow indices 0 to 2. Building the mesh with a 7 does not throw;
        // FindProblem is what reports it.
        var mesh = new Mesh("Bad") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 7] };
        Assert.Contains("7", mesh.FindProblem());
        Assert.Null(Primitives.Cube().FindProblem());
    }

    [Fact]
    public void RecalculateSmoothNormals_RoundedBox_HasNoSeamsAtFaceEdges()
    {
        var mesh = Primitives.RoundedBox(new Vector3(1, 0.4f, 1), 0.15f, 4, 4);
        mesh.RecalculateSmoothNormals();

        // Vertices at one place are grouped by position rounded to a thousandth, so tiny float
        // differences do not split a seam's two sides.
        var byPlace = mesh.Vertices.Select((v, i) => (Key: Vector3.Round(v * 1000f), Normal: mesh.Normals[i])).GroupBy(x => x.Key);
        foreach (var group in byPlace)
        {
            var first = group.First().Normal;
            // A dot product of 0.9999 allows the normals to differ by about 0.8 degrees.
            Assert.All(group, x => Assert.True(Vector3.Dot(first, x.Normal) > 0.9999f));
        }
    }
}
