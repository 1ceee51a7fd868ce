using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// Builds a closed box of grid cells with rounded edges: one ring of side vertices per layer, then the inner
/// vertices of the top and of the bottom, stitched into quads. Positions run from 0 to the cell counts times
/// the spacing; triangles wind counter-clockwise seen from outside.
/// </summary>
public sealed class RoundedBoxBuilder
{
    public RoundedBoxBuilder(int xSize, int ySize, int zSize, float roundness = 2f, float distanceVectors = 1f)
    {
        if (xSize < 2) throw new ArgumentOutOfRangeException(nameof(xSize), xSize, "A rounded box needs at least 2 cells across.");
        if (ySize < 1) throw new ArgumentOutOfRangeException(nameof(ySize), ySize, "A rounded box needs at least 1 cell high.");
        if (zSize < 2) throw new ArgumentOutOfRangeException(nameof(zSize), zSize, "A rounded box needs at least 2 cells deep.");
        this.xSize = xSize;
        this.ySize = ySize;
        this.zSize = zSize;
        this.roundness = roundness;
        this.distanceVectors = distanceVectors;
    }

    private readonly int xSize;
    private readonly int ySize;
    private readonly int zSize;
    private readonly float roundness;
    private readonly float distanceVectors;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private int[] triangles = [];

    /// <summary>Positions made by <see cref="CreateVertices"/>; empty before.</summary>
    public Vector3[] Vertices => vertices;

    /// <summary>Normals made by <see cref="CreateVertices"/>: zero for a vertex on an unrounded grid point.</summary>
    public Vector3[] Normals => normals;

    /// <summary>Indices made by <see cref="CreateTriangles"/>; empty before.</summary>
    public int[] Triangles => triangles;

    /// <summary>Vertices around one layer of the sides.</summary>
    public int RingSize => 2 * (xSize + zSize);

    /// <summary>8 corners, 4·(X + Y + Z − 3) edge vertices and the inner vertices of the six faces.</summary>
    public int VertexCount =>
        4 * (xSize + ySize + zSize) - 4 + 2 * ((ySize - 1) * (zSize - 1) + (ySize + zSize - 2) * (xSize - 1));

    /// <summary>Fills <paramref name="mesh"/> with the box's positions, normals and triangles.</summary>
    public Mesh Build(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        CreateVertices();
        CreateTriangles();
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Triangles = triangles;
        return mesh;
    }

    public void CreateVertices()
    {
        vertices = new Vector3[VertexCount];
        normals = new Vector3[vertices.Length];
        var v = 0;
        for (var y = 0; y <= ySize; y++)
        {
            for (var x = 0; x <= xSize; x++) SetVertex(v++, x, y, 0);
            for (var z = 1; z <= zSize; z++) SetVertex(v++, xSize, y, z);
            for (var x = xSize - 1; x >= 0; x--) SetVertex(v++, x, y, zSize);
            for (var z = zSize - 1; z > 0; z--) SetVertex(v++, 0, y, z);
        }
        for (var z = 1; z < zSize; z++)
        {
            for (var x = 1; x < xSize; x++) SetVertex(v++, x, ySize, z);
        }
        for (var z = 1; z < zSize; z++)
        {
            for (var x = 1; x < xSize; x++) SetVertex(v++, x, 0, z);
        }
    }

    /// <summary>Puts grid point (x, y, z) on the rounded surface: pushed out by the roundness from the nearest inner point.</summary>
    public void SetVertex(int i, int x, int y, int z)
    {
        var point = new Vector3(x, y, z) * distanceVectors;
        var inner = point;
        // The limits use the cell counts, not scaled by the spacing.
        inner.X = Inner(point.X, xSize);
        inner.Y = Inner(point.Y, ySize);
        inner.Z = Inner(point.Z, zSize);
        var offset = point - inner;
        var normal = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        normals[i] = normal;
        vertices[i] = inner + normal * roundness;
    }

    public void CreateTriangles()
    {
        triangles = new int[12 * (xSize * ySize + xSize * zSize + ySize * zSize)];
        var ring = RingSize;
        int t = 0, v = 0;
        for (var y = 0; y < ySize; y++, v++)
        {
            for (var q = 0; q < ring - 1; q++, v++) t = SetQuad(triangles, t, v, v + 1, v + ring, v + ring + 1);
            t = SetQuad(triangles, t, v, v - ring + 1, v + ring, v + 1);
        }
        t = CreateTopFace(triangles, t, ring);
        CreateBottomFace(triangles, t, ring);
    }

    /// <summary>Writes the quad's two triangles (v00, v01, v10) and (v10, v01, v11) at <paramref name="i"/>; returns the next index.</summary>
    public static int SetQuad(int[] triangles, int i, int v00, int v10, int v01, int v11)
    {
        triangles[i] = v00;
        triangles[i + 1] = triangles[i + 4] = v01;
        triangles[i + 2] = triangles[i + 3] = v10;
        triangles[i + 5] = v11;
        return i + 6;
    }

    public int CreateTopFace(int[] triangles, int t, int ring)
    {
        var v = ring * ySize;
        for (var x = 0; x < xSize - 1; x++, v++) t = SetQuad(triangles, t, v, v + 1, v + ring - 1, v + ring);
        t = SetQuad(triangles, t, v, v + 1, v + ring - 1, v + 2);

        var vMin = ring * (ySize + 1) - 1;
        var vMid = vMin + 1;
        var vMax = v + 2;
        for (var z = 1; z < zSize - 1; z++, vMin--, vMid++, vMax++)
        {
            t = SetQuad(triangles, t, vMin, vMid, vMin - 1, vMid + xSize - 1);
            for (var x = 1; x < xSize - 1; x++, vMid++) t = SetQuad(triangles, t, vMid, vMid + 1, vMid + xSize - 1, vMid + xSize);
            t = SetQuad(triangles, t, vMid, vMax, vMid + xSize - 1, vMax + 1);
        }

        var vTop = vMin - 2;
        t = SetQuad(triangles, t, vMin, vMid, vTop + 1, vTop);
        for (var x = 1; x < xSize - 1; x++, vTop--, vMid++) t = SetQuad(triangles, t, vMid, vMid + 1, vTop, vTop - 1);
        return SetQuad(triangles, t, vMid, vTop - 2, vTop, vTop - 1);
    }

    public int CreateBottomFace(int[] triangles, int t, int ring)
    {
        var v = 1;
        var vMid = vertices.Length - (xSize - 1) * (zSize - 1);
        t = SetQuad(triangles, t, ring - 1, vMid, 0, 1);
        for (var x = 1; x < xSize - 1; x++, v++, vMid++) t = SetQuad(triangles, t, vMid, vMid + 1, v, v + 1);
        t = SetQuad(triangles, t, vMid, v + 2, v, v + 1);

        var vMin = ring - 2;
        vMid -= xSize - 2;
        var vMax = v + 2;
        for (var z = 1; z < zSize - 1; z++, vMin--, vMid++, vMax++)
        {
            t = SetQuad(triangles, t, vMin, vMid + xSize - 1, vMin + 1, vMid);
            for (var x = 1; x < xSize - 1; x++, vMid++) t = SetQuad(triangles, t, vMid + xSize - 1, vMid + xSize, vMid, vMid + 1);
            t = SetQuad(triangles, t, vMid + xSize - 1, vMax + 1, vMid, vMax);
        }

        var vTop = vMin - 1;
        t = SetQuad(triangles, t, vTop + 1, vTop, vTop + 2, vMid);
        for (var x = 1; x < xSize - 1; x++, vTop--, vMid++) t = SetQuad(triangles, t, vTop, vTop - 1, vMid, vMid + 1);
        return SetQuad(triangles, t, vTop, vTop - 1, vMid, vTop - 2);
    }

    private float Inner(float coordinate, int cells)
    {
        if (coordinate < roundness) return roundness;
        if (coordinate > cells - roundness) return cells - roundness;
        return coordinate;
    }
}
