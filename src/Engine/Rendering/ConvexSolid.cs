using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>A closed convex mesh's face planes in its own space (none when the mesh is open or bent inwards).</summary>
internal sealed class ConvexSolid
{
    private ConvexSolid(Plane[] planes, Vector3[] corners)
    {
        Planes = planes;
        Corners = corners;
        if (corners.Length == 0) return;
        foreach (var c in corners) Centre += c;
        Centre /= corners.Length;
        Inner = float.MaxValue;
        foreach (var p in planes) Inner = MathF.Min(Inner, -(Vector3.Dot(p.Normal, Centre) + p.D));
        foreach (var c in corners) Outer = MathF.Max(Outer, Vector3.Distance(c, Centre));
    }

    public Plane[] Planes { get; }

    public Vector3[] Corners { get; }

    /// <summary>The mean of the corners, inside the solid.</summary>
    public Vector3 Centre { get; }

    /// <summary>Radius of the ball round <see cref="Centre"/> that the solid holds.</summary>
    public float Inner { get; }

    /// <summary>Radius of the ball round <see cref="Centre"/> that holds the solid.</summary>
    public float Outer { get; }

    public static ConvexSolid Of(Mesh mesh)
    {
        var none = new ConvexSolid([], []);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length < 4 || triangles.Length < 12) return none;
        var size = Size(vertices);
        var tolerance = size * 1e-5f;
        if (!LooksConvex(vertices, triangles, size, tolerance)) return none;
        var id = Welded(vertices);
        var faces = triangles.Length / 3;
        var planes = new Plane[faces];
        var real = new bool[faces];
        // Each edge between welded corners (so seams count as joined): its faces and their third corners.
        var edges = new Dictionary<long, int>();
        var edgeFaces = new List<(int Count, int First, int FirstFar, int Second, int SecondFar)>();
        for (var f = 0; f < faces; f++)
        {
            int a = triangles[3 * f], b = triangles[3 * f + 1], c = triangles[3 * f + 2];
            var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            var length = normal.Length();
            if (id[a] == id[b] || id[b] == id[c] || id[a] == id[c] || length < size * size * 1e-9f) continue;
            real[f] = true;
            normal /= length;
            planes[f] = new Plane(normal, -Vector3.Dot(normal, vertices[a]));
            for (var k = 0; k < 3; k++)
            {
                int p = id[triangles[3 * f + k]], q = id[triangles[3 * f + (k + 1) % 3]];
                var far = triangles[3 * f + (k + 2) % 3];
                var key = (long)Math.Min(p, q) << 32 | (uint)Math.Max(p, q);
                if (!edges.TryGetValue(key, out var e))
                {
                    edges[key] = edgeFaces.Count;
                    edgeFaces.Add((1, f, far, -1, -1));
                }
                else
                {
                    var known = edgeFaces[e];
                    edgeFaces[e] = (known.Count + 1, known.First, known.FirstFar, f, far);
                }
            }
        }
        if (edgeFaces.Count == 0) return none;
        var repeats = new bool[faces];
        foreach (var e in edgeFaces)
        {
            // Closed, and bent outwards at every edge: each face's neighbour stays behind it.
            if (e.Count != 2) return none;
            if (Ahead(planes[e.First], vertices[e.SecondFar]) > tolerance || Ahead(planes[e.Second], vertices[e.FirstFar]) > tolerance) return none;
            // The two halves of a flat quad need one plane between them.
            if (Vector3.Dot(planes[e.First].Normal, planes[e.Second].Normal) > 1f - 1e-7f) repeats[Math.Max(e.First, e.Second)] = true;
        }
        var distinct = new List<Plane>();
        for (var f = 0; f < faces; f++)
        {
            if (real[f] && !repeats[f]) distinct.Add(planes[f]);
        }
        return distinct.Count >= 4 ? new ConvexSolid(distinct.ToArray(), vertices) : none;
    }

    private static float Ahead(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    // A few faces spread over the mesh with every corner behind them: rings and bent shapes fail here at once.
    private static bool LooksConvex(Vector3[] vertices, int[] triangles, float size, float tolerance)
    {
        var faces = triangles.Length / 3;
        for (var f = 0; f < faces; f += Math.Max(1, faces / 8))
        {
            Vector3 a = vertices[triangles[3 * f]], b = vertices[triangles[3 * f + 1]], c = vertices[triangles[3 * f + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < size * size * 1e-9f) continue;
            var plane = new Plane(normal / length, -Vector3.Dot(normal / length, a));
            foreach (var v in vertices)
            {
                if (Ahead(plane, v) > tolerance) return false;
            }
        }
        return true;
    }

    private static int[] Welded(Vector3[] vertices)
    {
        var ids = new Dictionary<Vector3, int>();
        var id = new int[vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var key = new Vector3(MathF.Round(vertices[v].X, 5), MathF.Round(vertices[v].Y, 5), MathF.Round(vertices[v].Z, 5));
            if (!ids.TryGetValue(key, out id[v])) ids[key] = id[v] = ids.Count;
        }
        return id;
    }

    private static float Size(Vector3[] vertices)
    {
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return MathF.Max((max - min).Length(), 1e-6f);
    }
}
