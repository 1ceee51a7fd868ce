using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// Where each texel of a paint layer lies on a mesh, in the mesh's own space. Texels whose centres the
/// triangles cover in texture space are the used texels; a rim of <see cref="RimTexels"/> texels around
/// them takes the nearest used texel's point, so smooth sampling at the edges of the layout shows paint
/// rather than the bare layer. A grid of cells over the points lets a stroke look only at texels near it.
/// Built once per mesh version and size, and shared by every painter of that mesh.
/// </summary>
public sealed class PaintSurface
{
    /// <summary>Width of the rim around the used texels, in texels.</summary>
    public const int RimTexels = 2;

    /// <summary>Cells along the longest side of the grid.</summary>
    public const int CellsAcross = 32;

    /// <summary>Spare zeros past the end of each column kept in cell order (points, texels, used marks), so a stroke may read a whole group of lanes at the end of a row.</summary>
    public const int ColumnPadding = 16;

    private const byte Uncovered = 0;
    private const byte Used = 1;
    private const byte Rim = 2;

    private static readonly ConditionalWeakTable<Mesh, PaintSurface> Cache = new();
    private static readonly ConditionalWeakTable<Mesh, Task<PaintSurface>> Building = new();

    private readonly Vector3[] points;
    private readonly byte[] kinds;
    private int[] cellStart = [0, 0];
    private int[] cellTexels = new int[ColumnPadding];
    private int covered;
    private int[] cellIndexOf = [];
    private byte[] usedMarks = new byte[ColumnPadding];
    private float[] cellX = new float[ColumnPadding], cellY = new float[ColumnPadding], cellZ = new float[ColumnPadding];
    private Vector3 gridMin;
    private float cellSize = 1f;
    private int cellsX = 1, cellsY = 1, cellsZ = 1;

    private PaintSurface(int width, int height, int meshVersion)
    {
        Width = width;
        Height = height;
        MeshVersion = meshVersion;
        points = new Vector3[width * height];
        kinds = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The mesh version the surface was built from.</summary>
    public int MeshVersion { get; }

    /// <summary>Texels covered by the triangles: the ones that count toward a painted share.</summary>
    public int UsedCount { get; private set; }

    /// <summary>Used texels that more than one triangle covers: the layout maps two places of the mesh to them.</summary>
    public int OverlapCount { get; private set; }

    /// <summary>True when the texture layout cannot carry paint: nothing is covered, or over 1% of the covered texels are shared.</summary>
    public bool IsUnsuitable => UsedCount == 0 || OverlapCount * 100 > UsedCount;

    /// <summary>The surface of <paramref name="mesh"/> at the given size, built on first use and again after the mesh changed.</summary>
    public static PaintSurface For(Mesh mesh, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (Cache.TryGetValue(mesh, out var cached) && cached.Width == width && cached.Height == height && cached.MeshVersion == mesh.Version)
        {
            return cached;
        }
        if (Building.TryGetValue(mesh, out var task))
        {
            Building.Remove(mesh);
            var early = task.GetAwaiter().GetResult();
            if (early.Width == width && early.Height == height && early.MeshVersion == mesh.Version)
            {
                Cache.AddOrUpdate(mesh, early);
                return early;
            }
        }
        var built = Build(mesh, width, height);
        Cache.AddOrUpdate(mesh, built);
        return built;
    }

    /// <summary>
    /// Starts building the surface of a mesh that will not change any more on a worker, so the first stroke onto a model
    /// of it (in the middle of play) finds it ready instead of building it in that frame.
    /// </summary>
    public static void Prepare(Mesh mesh, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (Cache.TryGetValue(mesh, out _) || Building.TryGetValue(mesh, out _)) return;
        Building.TryAdd(mesh, Task.Run(() => Build(mesh, width, height)));
    }

    /// <summary>A fresh surface of <paramref name="mesh"/>; <see cref="For"/> keeps and shares them.</summary>
    public static PaintSurface Build(Mesh mesh, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var surface = new PaintSurface(width, height, mesh.Version);
        if (mesh.HasUV)
        {
            surface.Rasterize(mesh);
            surface.GrowRim();
        }
        surface.BuildGrid();
        return surface;
    }

    public bool IsUsed(int texel) => kinds[texel] == Used;

    /// <summary>Used or rim: the texel has a point on the mesh and takes paint.</summary>
    public bool IsCovered(int texel) => kinds[texel] != Uncovered;

    /// <summary>Where the texel stands in <see cref="CellTexels"/>; -1 for an uncovered texel.</summary>
    public int CellIndexOf(int texel) => cellIndexOf.Length == 0 ? -1 : cellIndexOf[texel];

    /// <summary>The texel's point in the mesh's space; zero for uncovered texels.</summary>
    public Vector3 PointOf(int texel) => points[texel];

    /// <summary>The cells that hold points inside the box from <paramref name="min"/> to <paramref name="max"/> (mesh space), inclusive.</summary>
    public (int X0, int Y0, int Z0, int X1, int Y1, int Z1) CellRange(Vector3 min, Vector3 max)
    {
        var a = (min - gridMin) / cellSize;
        var b = (max - gridMin) / cellSize;
        return (Clamp(a.X, cellsX), Clamp(a.Y, cellsY), Clamp(a.Z, cellsZ), Clamp(b.X, cellsX), Clamp(b.Y, cellsY), Clamp(b.Z, cellsZ));
    }

    /// <summary>
    /// Where the texels of cells <paramref name="x0"/> to <paramref name="x1"/> of row (y, z) lie in <see cref="CellTexels"/>
    /// and the point columns: the cells of a row are stored one after another, so a stroke sweeps a row in one go.
    /// </summary>
    public (int Start, int End) RowRun(int x0, int x1, int y, int z)
    {
        var row = (z * cellsY + y) * cellsX;
        return (cellStart[row + x0], cellStart[row + x1 + 1]);
    }

    /// <summary>
    /// The stretches of <see cref="CellTexels"/> a round brush sweeps in <paramref name="cells"/> (from <see cref="CellRange"/>):
    /// in each row of cells only those that reach within <paramref name="reach"/> of <paramref name="centre"/> (mesh space),
    /// the chord of its sphere instead of the whole box around it, rows that follow on in the order joined into one.
    /// Written to <paramref name="runs"/> as start and end one after another (room for two per row of the range);
    /// returns how many numbers were written.
    /// </summary>
    public int RunsWithin(Vector3 centre, float reach, (int X0, int Y0, int Z0, int X1, int Y1, int Z1) cells, Span<int> runs)
    {
        // In cells, and a little wider than the sphere, so no texel the float rounding of the binning put in a cell is missed.
        var wide = (reach * 1.001f + cellSize * 1e-3f) / cellSize;
        var wideSquared = wide * wide;
        var at = (centre - gridMin) / cellSize;
        var count = 0;
        // No branch on what a row holds: a row out of reach or empty writes a stretch that ends where it starts and is not
        // kept, and one that follows on from the last stretch kept widens it, so the loop costs the same whatever it meets.
        var (lastStart, lastEnd) = (-1, -1);
        Span<float> ySquared = stackalloc float[cells.Y1 - cells.Y0 + 1];
        for (var y = cells.Y0; y <= cells.Y1; y++)
        {
            var dy = SlabDistance(at.Y, y, cellsY);
            ySquared[y - cells.Y0] = dy * dy;
        }
        for (var z = cells.Z0; z <= cells.Z1; z++)
        {
            var dz = SlabDistance(at.Z, z, cellsZ);
            var restZ = wideSquared - dz * dz;
            for (var y = cells.Y0; y <= cells.Y1; y++)
            {
                var rest = restZ - ySquared[y - cells.Y0];
                var chord = MathF.Sqrt(rest > 0f ? rest : 0f);
                var from = Math.Max(cells.X0, Math.Min(Math.Max((int)MathF.Floor(at.X - chord), 0), cellsX - 1));
                var to = Math.Min(cells.X1, Math.Min(Math.Max((int)MathF.Floor(at.X + chord), 0), cellsX - 1));
                // The cell before the first stands for no cells at all.
                to = rest < 0f ? from - 1 : Math.Max(to, from - 1);
                var row = (z * cellsY + y) * cellsX;
                var start = cellStart[row + from];
                var end = cellStart[row + to + 1];
                var joins = start == lastEnd;
                var slot = joins ? count - 2 : count;
                start = joins ? lastStart : start;
                runs[slot] = start;
                runs[slot + 1] = end;
                var kept = end > start;
                count = kept ? slot + 2 : count;
                lastStart = kept ? start : lastStart;
                lastEnd = kept ? end : lastEnd;
            }
        }
        return count;
    }

    /// <summary>Every covered texel, cell after cell.</summary>
    public ReadOnlySpan<int> CellTexels => cellTexels.AsSpan(0, covered);

    /// <summary>The x of each <see cref="CellTexels"/> texel's point, in the same order; the coordinates stand in columns so a stroke tests several at once.</summary>
    public ReadOnlySpan<float> CellPointsX => cellX.AsSpan(0, covered);

    /// <summary>The y of each <see cref="CellTexels"/> texel's point.</summary>
    public ReadOnlySpan<float> CellPointsY => cellY.AsSpan(0, covered);

    /// <summary>The z of each <see cref="CellTexels"/> texel's point.</summary>
    public ReadOnlySpan<float> CellPointsZ => cellZ.AsSpan(0, covered);

    /// <summary>The point columns with their <see cref="ColumnPadding"/> zeros after the end.</summary>
    internal (float[] X, float[] Y, float[] Z) PaddedColumns => (cellX, cellY, cellZ);

    /// <summary><see cref="CellTexels"/> with <see cref="ColumnPadding"/> zeros after the end.</summary>
    internal int[] PaddedTexels => cellTexels;

    /// <summary>For each <see cref="CellTexels"/> texel, 0xFF when it is used and 0 when it is rim, then <see cref="ColumnPadding"/> zeros.</summary>
    internal byte[] PaddedUsedMarks => usedMarks;

    /// <summary>The point of the texel at <paramref name="cellIndex"/> in <see cref="CellTexels"/>.</summary>
    public Vector3 CellPointAt(int cellIndex) => new(cellX[cellIndex], cellY[cellIndex], cellZ[cellIndex]);

    // How far a coordinate (in cells from the grid's corner) lies from the slab of cells numbered cell along its axis;
    // the ends of the grid are open, as the binning clamps points there into the last cells.
    private static float SlabDistance(float at, int cell, int count)
    {
        var below = cell == 0 ? 0f : cell - at;
        var above = cell == count - 1 ? 0f : at - (cell + 1);
        var distance = below > above ? below : above;
        return distance > 0f ? distance : 0f;
    }

    private static int Clamp(float cell, int count) => Math.Clamp((int)MathF.Floor(cell), 0, count - 1);

    // Texel centres inside a triangle in texture space take the point the triangle has there. A centre on an
    // edge shared by two triangles belongs to exactly one of them, so a clean layout never counts as shared.
    private void Rasterize(Mesh mesh)
    {
        var uv = mesh.UV;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var claims = new byte[points.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            var p0 = (X: uv[i0].X * (double)Width, Y: uv[i0].Y * (double)Height);
            var p1 = (X: uv[i1].X * (double)Width, Y: uv[i1].Y * (double)Height);
            var p2 = (X: uv[i2].X * (double)Width, Y: uv[i2].Y * (double)Height);
            var area = Cross(p0, p1, p2);
            if (Math.Abs(area) < 1e-12) continue;
            var sign = Math.Sign(area);
            var x0 = Math.Max(0, (int)Math.Floor(Math.Min(p0.X, Math.Min(p1.X, p2.X)) - 0.5));
            var x1 = Math.Min(Width - 1, (int)Math.Ceiling(Math.Max(p0.X, Math.Max(p1.X, p2.X)) - 0.5));
            var y0 = Math.Max(0, (int)Math.Floor(Math.Min(p0.Y, Math.Min(p1.Y, p2.Y)) - 0.5));
            var y1 = Math.Min(Height - 1, (int)Math.Ceiling(Math.Max(p0.Y, Math.Max(p1.Y, p2.Y)) - 0.5));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var c = (X: x + 0.5, Y: y + 0.5);
                    if (!Inside(p1, p2, c, sign, out var w0) || !Inside(p2, p0, c, sign, out var w1) || !Inside(p0, p1, c, sign, out var w2)) continue;
                    var texel = y * Width + x;
                    if (claims[texel] == 0)
                    {
                        var sum = w0 + w1 + w2;
                        points[texel] = (float)(w0 / sum) * vertices[i0] + (float)(w1 / sum) * vertices[i1] + (float)(w2 / sum) * vertices[i2];
                        kinds[texel] = Used;
                        UsedCount++;
                    }
                    else if (claims[texel] == 1)
                    {
                        OverlapCount++;
                    }
                    if (claims[texel] < 2) claims[texel]++;
                }
            }
        }
    }

    // The edge from a to b, for a triangle wound by sign. The edge value is worked out with the edge's two ends
    // in one fixed order, so the two triangles that share it see exactly opposite values and a tie goes to one.
    private static bool Inside((double X, double Y) a, (double X, double Y) b, (double X, double Y) c, int sign, out double weight)
    {
        var forward = a.X < b.X || (a.X == b.X && a.Y < b.Y);
        var e = forward ? Cross(a, b, c) : Cross(b, a, c);
        weight = (forward ? e : -e) * sign;
        return weight > 0 || (weight == 0 && forward == sign > 0);
    }

    private void GrowRim()
    {
        for (var pass = 0; pass < RimTexels; pass++)
        {
            var before = (byte[])kinds.Clone();
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var texel = y * Width + x;
                    if (before[texel] != Uncovered) continue;
                    var from = CoveredNeighbour(before, x, y);
                    if (from < 0) continue;
                    points[texel] = points[from];
                    kinds[texel] = Rim;
                }
            }
        }
    }

    private int CoveredNeighbour(byte[] covered, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx == 0 && dy == 0) || (uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                var n = ny * Width + nx;
                if (covered[n] != Uncovered) return n;
            }
        }
        return -1;
    }

    private void BuildGrid()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        for (var i = 0; i < points.Length; i++)
        {
            if (kinds[i] == Uncovered) continue;
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
            any = true;
        }
        if (!any) return;
        var extent = max - min;
        cellSize = MathF.Max(MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / CellsAcross, 1e-4f);
        gridMin = min;
        cellsX = Math.Max(1, (int)MathF.Ceiling(extent.X / cellSize + 1e-3f));
        cellsY = Math.Max(1, (int)MathF.Ceiling(extent.Y / cellSize + 1e-3f));
        cellsZ = Math.Max(1, (int)MathF.Ceiling(extent.Z / cellSize + 1e-3f));
        var cellOf = new int[points.Length];
        cellStart = new int[cellsX * cellsY * cellsZ + 1];
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            if (kinds[i] == Uncovered) continue;
            var (x, y, z, _, _, _) = CellRange(points[i], points[i]);
            cellOf[i] = (z * cellsY + y) * cellsX + x;
            cellStart[cellOf[i] + 1]++;
            count++;
        }
        for (var c = 1; c < cellStart.Length; c++) cellStart[c] += cellStart[c - 1];
        covered = count;
        cellTexels = new int[count + ColumnPadding];
        cellIndexOf = new int[points.Length];
        var fill = (int[])cellStart.Clone();
        for (var i = 0; i < points.Length; i++)
        {
            if (kinds[i] == Uncovered)
            {
                cellIndexOf[i] = -1;
                continue;
            }
            cellIndexOf[i] = fill[cellOf[i]];
            cellTexels[fill[cellOf[i]]++] = i;
        }
        cellX = new float[count + ColumnPadding];
        cellY = new float[count + ColumnPadding];
        cellZ = new float[count + ColumnPadding];
        usedMarks = new byte[count + ColumnPadding];
        for (var i = 0; i < count; i++)
        {
            var point = points[cellTexels[i]];
            (cellX[i], cellY[i], cellZ[i]) = (point.X, point.Y, point.Z);
            usedMarks[i] = kinds[cellTexels[i]] == Used ? byte.MaxValue : (byte)0;
        }
    }

    // Twice the signed area of the triangle (from, to, c): positive when c lies to the left of from -> to.
    private static double Cross((double X, double Y) from, (double X, double Y) to, (double X, double Y) c) =>
        (to.X - from.X) * (c.Y - from.Y) - (to.Y - from.Y) * (c.X - from.X);
}
