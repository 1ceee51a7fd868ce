/*
 * Checks the rounded box mesh by its geometry: element counts, a closed surface, outward winding,
 * and how roundness shapes vertices and normals. Most tests run the whole Build, while two call
 * CreateVertices or SetQuad alone to pin down one step. Sizes are cell counts, and the box spans
 * the origin to (x, y, z).
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.SoftBody;

namespace PillowWorkshop.Tests.Game.SoftBody;

public class RoundedBoxBuilderTests
{
    /// <summary>
    /// Only surface grid points count, each shared by its faces: 8 corners, 4 * (x + y + z - 3)
    /// along the edges, and the face interiors. For 2, 2, 2 that is 8 + 12 + 6 = 26, and 24 quads
    /// of 6 indices make 144.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 0.5f, 26, 144)]
    [InlineData(3, 2, 4, 0.5f, 54, 312)]
    [InlineData(2, 1, 2, 0.5f, 18, 96)]
    [InlineData(20, 4, 20, 2f, 1122, 6720)]
    public void Build_MakesTheCountedVerticesAndIndices(int x, int y, int z, float roundness, int vertices, int indices)
    {
        var mesh = new RoundedBoxBuilder(x, y, z, roundness).Build(new Mesh());

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(indices, mesh.Triangles.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Theory]
    [InlineData(2, 2, 2, 0.5f)]
    [InlineData(3, 2, 4, 0.5f)]
    [InlineData(5, 1, 2, 0.3f)]
    [InlineData(6, 3, 7, 1.5f)]
    public void Build_IsClosed_EveryEdgeInTwoTrianglesRunningOppositeWays(int x, int y, int z, float roundness)
    {
        var triangles = new RoundedBoxBuilder(x, y, z, roundness).Build(new Mesh()).Triangles;
        var directed = new Dictionary<(int, int), int>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var edge = (triangles[t + e], triangles[t + (e + 1) % 3]);
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }

        Assert.All(directed, pair =>
        {
            // Each direction occurs once and its reverse exists, so exactly two triangles meet at
            // an edge. Duplicated seam vertices would fail here.
            Assert.Equal(1, pair.Value);
            Assert.True(directed.ContainsKey((pair.Key.Item2, pair.Key.Item1)), $"edge {pair.Key} has no opposite");
        });
    }

    [Fact]
    public void Build_WindsEveryFaceOutward()
    {
        var mesh = new RoundedBoxBuilder(3, 2, 4, 0.5f).Build(new Mesh());
        var centre = new Vector3(1.5f, 1f, 2f);
        var v = mesh.Vertices;
        var t = mesh.Triangles;

        for (var i = 0; i < t.Length; i += 3)
        {
            var normal = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(normal, middle - centre) > 0f, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Build_WithoutRoundness_PutsEveryVertexOnTheGrid_WithZeroNormals()
    {
        var builder = new RoundedBoxBuilder(3, 2, 4, roundness: 0f);
        builder.Build(new Mesh());

        Assert.All(builder.Vertices, p => Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z))));
        // Without roundness a vertex is its own inner point, so there is no direction to normalise
        // and the normal must be zero, not NaN.
        Assert.All(builder.Normals, n => Assert.Equal(Vector3.Zero, n));
        Assert.Equal(builder.Vertices.Length, builder.Vertices.Distinct().Count());
    }

    [Fact]
    public void SetVertex_PushesACornerOutByTheRoundness_FromItsInnerPoint()
    {
        var builder = new RoundedBoxBuilder(4, 4, 4, roundness: 1f);
        builder.CreateVertices();

        // Vertex 0 is the grid corner (0, 0, 0); its inner point is (1, 1, 1).
        var outward = Vector3.Normalize(new Vector3(-1f));
        // Each component is about -0.577, so the vertex lands near 0.423 on each axis.
        Assert.Equal(outward, builder.Normals[0]);
        Assert.True(Vector3.Distance(Vector3.One + outward, builder.Vertices[0]) < 1e-5f);
    }

    [Fact]
    public void SetQuad_WritesTwoTrianglesSharingTheDiagonal()
    {
        var triangles = new int[6];

        var next = RoundedBoxBuilder.SetQuad(triangles, 0, 10, 11, 12, 13);

        Assert.Equal(6, next);
        // The diagonal runs 12 to 11 in the first triangle and 11 to 12 in the second, so both
        // wind the same way.
        Assert.Equal(new[] { 10, 12, 11, 11, 12, 13 }, triangles);
    }

    /// <summary>
    /// Each row breaks one minimum: 2 for x, 1 for y, 2 for z.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 1)]
    public void TooFewCells_AreRefused(int x, int y, int z) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RoundedBoxBuilder(x, y, z));
}
