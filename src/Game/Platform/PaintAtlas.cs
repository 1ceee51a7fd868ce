using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// Lays a mesh's surface out flat in texture space with no two places sharing a texel, so paint put on
/// one spot shows there alone. Neighbouring triangles that face within <see cref="ChartAngle"/> degrees of
/// their chart's first triangle form one chart, projected flat along that triangle's normal; the charts keep
/// their true proportions and are packed in shelves with a gap wide enough for the painter's rim.
/// A layer too small to hold every chart with its rim, however small the charts are drawn, has no layout.
/// </summary>
public static class PaintAtlas
{
    /// <summary>Largest angle between a triangle and its chart's first triangle, degrees.</summary>
    public const float ChartAngle = 50f;

    private const int Gap = 2 * PaintSurface.RimTexels + 2;

    /// <summary>
    /// A copy of <paramref name="source"/> whose texture coordinates are a clean layout for a <paramref name="width"/> x
    /// <paramref name="height"/> layer; an <see cref="ArgumentException"/> saying so when its charts cannot fit that layer.
    /// </summary>
    public static Mesh Unwrap(Mesh source, int width, int height) =>
        TryUnwrap(source, width, height, out var layout, out var problem) ? layout : throw new ArgumentException(problem, nameof(source));

    /// <summary>
    /// Lays <paramref name="source"/> out for a <paramref name="width"/> x <paramref name="height"/> layer as
    /// <see cref="Unwrap"/> does; false, with the reason in <paramref name="problem"/>, when its charts cannot fit.
    /// </summary>
    public static bool TryUnwrap(Mesh source, int width, int height, out Mesh layout, out string problem)
    {
        ArgumentNullException.ThrowIfNull(source);
        layout = source;
        problem = "";
        if (width < 4 * Gap || height < 4 * Gap)
        {
            problem = $"A {width}x{height} layer is too small for any paint layout; it needs at least {4 * Gap} texels a side.";
            return false;
        }
        var triangles = source.Triangles;
        var vertices = source.Vertices;
        var charts = FindCharts(vertices, triangles);
        var flat = charts.Select(c => Flatten(c, vertices, triangles)).ToList();
        if (Pack(flat, width, height) is not var (scale, origins))
        {
            problem = $"The {flat.Count} charts of '{source.Name}' do not fit a {width}x{height} layer with their rims, however small; it needs a bigger layer.";
            return false;
        }

        var corner = new Dictionary<(int Chart, int Vertex), int>();
        var sourceOf = new List<int>();
        var uv = new List<Vector2>();
        var newTriangles = new int[triangles.Length];
        for (var c = 0; c < flat.Count; c++)
        {
            var chart = flat[c];
            foreach (var t in chart.Triangles)
            {
                for (var k = 0; k < 3; k++)
                {
                    var v = triangles[t * 3 + k];
                    if (!corner.TryGetValue((c, v), out var index))
                    {
                        index = sourceOf.Count;
                        corner[(c, v)] = index;
                        sourceOf.Add(v);
                        var p = (chart.Project(vertices[v]) - chart.Min) * scale + origins[c];
                        uv.Add(new Vector2(p.X / width, p.Y / height));
                    }
                    newTriangles[t * 3 + k] = index;
                }
            }
        }
        layout = Copy(source, sourceOf, uv.ToArray(), newTriangles);
        return true;
    }

    private static List<List<int>> FindCharts(Vector3[] vertices, int[] triangles)
    {
        var count = triangles.Length / 3;
        var normals = new Vector3[count];
        var areas = new float[count];
        for (var t = 0; t < count; t++)
        {
            var n = Vector3.Cross(vertices[triangles[t * 3 + 1]] - vertices[triangles[t * 3]], vertices[triangles[t * 3 + 2]] - vertices[triangles[t * 3]]);
            areas[t] = n.Length();
            normals[t] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
        }
        var neighbours = Neighbours(vertices, triangles);
        var limit = MathF.Cos(ChartAngle * MathF.PI / 180f);
        var chartOf = new int[count];
        Array.Fill(chartOf, -1);
        var charts = new List<List<int>>();
        // Big triangles first: they sit on the broad faces, so charts start there and spread over the curves.
        foreach (var seed in Enumerable.Range(0, count).OrderByDescending(t => areas[t]))
        {
            if (chartOf[seed] >= 0 || normals[seed] == Vector3.Zero) continue;
            var chart = new List<int> { seed };
            chartOf[seed] = charts.Count;
            for (var i = 0; i < chart.Count; i++)
            {
                foreach (var n in neighbours[chart[i]])
                {
                    if (chartOf[n] >= 0 || Vector3.Dot(normals[n], normals[seed]) < limit) continue;
                    chartOf[n] = charts.Count;
                    chart.Add(n);
                }
            }
            charts.Add(chart);
        }
        return charts;
    }

    // Triangles that share an edge, matched by corner positions so seams split in the mesh still join.
    private static List<int>[] Neighbours(Vector3[] vertices, int[] triangles)
    {
        var weld = new Dictionary<(int, int, int), int>();
        var welded = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] * 1e4f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!weld.TryGetValue(key, out var id)) weld[key] = id = weld.Count;
            welded[i] = id;
        }
        var count = triangles.Length / 3;
        var byEdge = new Dictionary<(int, int), List<int>>();
        for (var t = 0; t < count; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = welded[triangles[t * 3 + k]], b = welded[triangles[t * 3 + (k + 1) % 3]];
                var key = a < b ? (a, b) : (b, a);
                if (!byEdge.TryGetValue(key, out var list)) byEdge[key] = list = new List<int>(2);
                list.Add(t);
            }
        }
        var result = new List<int>[count];
        for (var t = 0; t < count; t++) result[t] = new List<int>(3);
        foreach (var list in byEdge.Values)
        {
            foreach (var a in list)
            {
                foreach (var b in list)
                {
                    if (a != b) result[a].Add(b);
                }
            }
        }
        return result;
    }

    private static PaintChart Flatten(List<int> chart, Vector3[] vertices, int[] triangles)
    {
        var seed = chart[0];
        var normal = Vector3.Normalize(Vector3.Cross(vertices[triangles[seed * 3 + 1]] - vertices[triangles[seed * 3]], vertices[triangles[seed * 3 + 2]] - vertices[triangles[seed * 3]]));
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, normal));
        var v = Vector3.Cross(normal, u);
        var result = new PaintChart(chart, u, v);
        foreach (var t in chart)
        {
            for (var k = 0; k < 3; k++) result.Include(vertices[triangles[t * 3 + k]]);
        }
        return result;
    }

    // Texels per mesh unit and each chart's corner in texels, shelf by shelf, tallest charts first; null when nothing fits.
    private static (float Scale, Vector2[] Origins)? Pack(List<PaintChart> charts, int width, int height)
    {
        var area = charts.Sum(c => (double)c.Size.X * c.Size.Y);
        var scale = (float)Math.Sqrt(0.6 * width * height / Math.Max(area, 1e-12));
        var order = Enumerable.Range(0, charts.Count).OrderByDescending(i => charts[i].Size.Y).ToArray();
        var origins = new Vector2[charts.Count];
        // Drawn vanishingly small, every chart takes one texel and its rim. If even that does not fit, no scale will;
        // if it does, shrinking reaches it, so the search below ends.
        if (!TryPack(charts, order, VanishingScale(charts), width, height, origins)) return null;
        while (true)
        {
            if (TryPack(charts, order, scale, width, height, origins)) return (scale, origins);
            scale *= 0.92f;
        }
    }

    private static float VanishingScale(List<PaintChart> charts)
    {
        var largest = charts.Count == 0 ? 1f : charts.Max(c => MathF.Max(c.Size.X, c.Size.Y));
        return 0.5f / MathF.Max(largest, 1e-6f);
    }

    private static bool TryPack(List<PaintChart> charts, int[] order, float scale, int width, int height, Vector2[] origins)
    {
        int x = Gap / 2, y = Gap / 2, shelf = 0;
        foreach (var i in order)
        {
            var w = (int)MathF.Ceiling(charts[i].Size.X * scale) + Gap;
            var h = (int)MathF.Ceiling(charts[i].Size.Y * scale) + Gap;
            if (w > width - Gap) return false;
            if (x + w > width - Gap / 2)
            {
                x = Gap / 2;
                y += shelf;
                shelf = 0;
            }
            if (y + h > height - Gap / 2) return false;
            origins[i] = new Vector2(x + Gap / 2, y + Gap / 2);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }

    private static Mesh Copy(Mesh source, List<int> sourceOf, Vector2[] uv, int[] triangles)
    {
        T[] Pick<T>(T[] values) => values.Length == source.VertexCount ? sourceOf.Select(i => values[i]).ToArray() : [];
        return new Mesh(source.Name + " (paint layout)")
        {
            Vertices = Pick(source.Vertices),
            Normals = Pick(source.Normals),
            Colors = Pick(source.Colors),
            BoneWeights = Pick(source.BoneWeights),
            BindPoses = (Matrix4x4[])source.BindPoses.Clone(),
            UV = uv,
            Triangles = triangles,
        };
    }
}
