using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The triangles of a mesh sorted into a grid of boxes over its bounds, so a ray is tested only against the triangles
/// of the boxes it passes through, nearest first, and stops once no nearer hit can follow. It finds exactly the
/// triangle a test of every triangle would: the nearest, the later one of equally near ones. Built once per mesh version.
/// </summary>
public sealed class TriangleGrid
{
    private const float TrianglesPerCell = 2f;
    private static readonly ConditionalWeakTable<Mesh, TriangleGrid> Cache = new();
    private static readonly ConditionalWeakTable<Mesh, Task<TriangleGrid>> Building = new();

    private readonly Vector3 min;
    private readonly Vector3 cellSize;
    private readonly int nx, ny, nz;
    private readonly int[] cellStart;
    private readonly int[]? cellTriangles;

    private TriangleGrid(Mesh mesh)
    {
        MeshVersion = mesh.Version;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var count = triangles.Length / 3;
        var bounds = mesh.Bounds;
        min = bounds.Min - new Vector3(1e-4f);
        var size = bounds.Size + new Vector3(2e-4f);
        // Cells about as many as a few triangles each, cut evenly along the box's sides.
        var side = MathF.Cbrt(size.X * size.Y * size.Z * TrianglesPerCell / Math.Max(1, count));
        if (!(side > 0f)) side = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / MathF.Max(1f, MathF.Sqrt(count / TrianglesPerCell));
        nx = Cells(size.X, side);
        ny = Cells(size.Y, side);
        nz = Cells(size.Z, side);
        cellSize = size / new Vector3(nx, ny, nz);
        cellStart = new int[nx * ny * nz + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            var fill = pass == 0 ? null : (int[])cellStart.Clone();
            for (var t = 0; t < count; t++)
            {
                var a = vertices[triangles[3 * t]];
                var b = vertices[triangles[3 * t + 1]];
                var c = vertices[triangles[3 * t + 2]];
                var (x0, y0, z0) = CellOf(Vector3.Min(a, Vector3.Min(b, c)));
                var (x1, y1, z1) = CellOf(Vector3.Max(a, Vector3.Max(b, c)));
                for (var z = z0; z <= z1; z++)
                {
                    for (var y = y0; y <= y1; y++)
                    {
                        for (var x = x0; x <= x1; x++)
                        {
                            var cell = (z * ny + y) * nx + x;
                            if (fill is null) cellStart[cell + 1]++;
                            else cellTriangles![fill[cell]++] = t;
                        }
                    }
                }
            }
            if (pass == 0)
            {
                for (var i = 1; i < cellStart.Length; i++) cellStart[i] += cellStart[i - 1];
                cellTriangles = new int[cellStart[^1]];
            }
        }
        cellTriangles ??= [];
    }

    public int MeshVersion { get; }

    /// <summary>
    /// Starts building the grid of <paramref name="mesh"/> on a worker, for a mesh that does not change until its
    /// first ray: the first spray then finds it ready instead of building it inside a frame.
    /// </summary>
    public static void Prepare(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (Cache.TryGetValue(mesh, out _) || Building.TryGetValue(mesh, out _)) return;
        Building.TryAdd(mesh, Task.Run(() => new TriangleGrid(mesh)));
    }

    /// <summary>The grid of <paramref name="mesh"/>, built on first use and again after the mesh changed.</summary>
    public static TriangleGrid For(Mesh mesh)
    {
        if (Cache.TryGetValue(mesh, out var grid) && grid.MeshVersion == mesh.Version) return grid;
        if (Building.TryGetValue(mesh, out var building))
        {
            Building.Remove(mesh);
            grid = building.Result;
            if (grid.MeshVersion == mesh.Version)
            {
                Cache.AddOrUpdate(mesh, grid);
                return grid;
            }
        }
        grid = new TriangleGrid(mesh);
        Cache.AddOrUpdate(mesh, grid);
        return grid;
    }

    /// <summary>
    /// Walks the cells along the ray (mesh space, <paramref name="direction"/> not normalised) and tests their
    /// triangles with <paramref name="test"/>; stops when the next cell starts beyond the best distance so far.
    /// </summary>
    public bool Cast<TTest>(Vector3 origin, Vector3 direction, float maxDistance, ref TTest test) where TTest : struct, ITriangleTest
    {
        // Where the ray is inside the grid's box.
        var near = 0f;
        var far = maxDistance;
        var gridMax = min + cellSize * new Vector3(nx, ny, nz);
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            var o = origin[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > gridMax[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - o) / d;
            var t1 = (gridMax[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        var start = origin + direction * near;
        var (x, y, z) = CellOf(start);
        int stepX = direction.X > 0 ? 1 : -1, stepY = direction.Y > 0 ? 1 : -1, stepZ = direction.Z > 0 ? 1 : -1;
        var nextX = Boundary(origin.X, direction.X, min.X, cellSize.X, x, stepX);
        var nextY = Boundary(origin.Y, direction.Y, min.Y, cellSize.Y, y, stepY);
        var nextZ = Boundary(origin.Z, direction.Z, min.Z, cellSize.Z, z, stepZ);
        var deltaX = MathF.Abs(direction.X) < 1e-12f ? float.PositiveInfinity : cellSize.X / MathF.Abs(direction.X);
        var deltaY = MathF.Abs(direction.Y) < 1e-12f ? float.PositiveInfinity : cellSize.Y / MathF.Abs(direction.Y);
        var deltaZ = MathF.Abs(direction.Z) < 1e-12f ? float.PositiveInfinity : cellSize.Z / MathF.Abs(direction.Z);
        var entered = near;
        var found = false;
        var triangles = cellTriangles!;
        while (true)
        {
            // A hit found so far rules out every cell that starts farther away (with a little slack for rounding).
            if (found && entered > test.Best * 1.0001f + 1e-5f) return true;
            var cell = (z * ny + y) * nx + x;
            for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
            {
                // A triangle in several cells is tested again; it cannot beat itself, so the answer stays the same.
                found |= test.Test(triangles[i]);
            }
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                entered = nextX;
                nextX += deltaX;
                if ((uint)x >= (uint)nx) return found;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                entered = nextY;
                nextY += deltaY;
                if ((uint)y >= (uint)ny) return found;
            }
            else
            {
                z += stepZ;
                entered = nextZ;
                nextZ += deltaZ;
                if ((uint)z >= (uint)nz) return found;
            }
            if (entered > far * 1.0001f + 1e-5f) return found;
        }
    }

    private static int Cells(float length, float side) => Math.Clamp((int)MathF.Ceiling(length / side), 1, 128);

    private (int X, int Y, int Z) CellOf(Vector3 p)
    {
        var c = (p - min) / cellSize;
        return (Math.Clamp((int)MathF.Floor(c.X), 0, nx - 1), Math.Clamp((int)MathF.Floor(c.Y), 0, ny - 1), Math.Clamp((int)MathF.Floor(c.Z), 0, nz - 1));
    }

    // The ray parameter where it crosses into the next cell along one axis.
    private static float Boundary(float origin, float direction, float min, float size, int cell, int step)
    {
        if (MathF.Abs(direction) < 1e-12f) return float.PositiveInfinity;
        var edge = min + (cell + (step > 0 ? 1 : 0)) * size;
        return (edge - origin) / direction;
    }
}
