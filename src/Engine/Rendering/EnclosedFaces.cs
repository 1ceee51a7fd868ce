using System.Numerics;
using System.Runtime.CompilerServices;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Leaves out of a merged mesh the triangles that lie wholly inside another of its pieces: a hair cap's underside
/// inside the head, the back of an eye sunk into it, a bead half inside a collar. A triangle is left out only when
/// all three corners lie strictly inside one closed convex piece, so that piece covers it from every side and it
/// could never show; touching or crossing surfaces stay. The software rasteriser transforms, lights and sets up
/// every triangle it is given, shown or not.
/// </summary>
public static class EnclosedFaces
{
    // Deeper than this (in the mesh's units) inside a piece counts as inside; a corner on its surface does not.
    private const float Depth = 1e-4f;

    private static readonly ConditionalWeakTable<Mesh, Solid> Solids = new();

    /// <summary>
    /// <paramref name="merged"/> without its enclosed triangles (and the corners only they used), or
    /// <paramref name="merged"/> itself when none is enclosed. <paramref name="pieces"/> are the parts it was merged
    /// from by <see cref="MeshCombiner.Combine"/>, in the same order.
    /// </summary>
    public static Mesh Remove(Mesh merged, IReadOnlyList<MeshPart> pieces)
    {
        ArgumentNullException.ThrowIfNull(merged);
        ArgumentNullException.ThrowIfNull(pieces);
        var hulls = new List<Hull>();
        var owner = new int[merged.VertexCount];
        var firstVertex = 0;
        var triangleCount = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var mesh = pieces[i].Mesh;
            if (firstVertex + mesh.VertexCount > owner.Length) break;
            Array.Fill(owner, i, firstVertex, mesh.VertexCount);
            firstVertex += mesh.VertexCount;
            triangleCount += mesh.Triangles.Length / 3;
            if (Solids.GetValue(mesh, Solid.Of) is { Planes.Length: > 0 } solid) hulls.Add(new Hull(i, solid, pieces[i].Transform));
        }
        if (firstVertex != merged.VertexCount || triangleCount * 3 != merged.Triangles.Length)
        {
            throw new ArgumentException($"'{merged.Name}' was not merged from these {pieces.Count} pieces.", nameof(pieces));
        }
        if (hulls.Count == 0) return merged;

        // Per corner, which other pieces hold it, a bit per piece with a solid; only pieces whose boxes meet are compared.
        var words = (hulls.Count + 63) / 64;
        var holders = new ulong[merged.VertexCount * words];
        var vertices = merged.Vertices;
        var start = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var end = start + pieces[i].Mesh.VertexCount;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (var v = start; v < end; v++)
            {
                min = Vector3.Min(min, vertices[v]);
                max = Vector3.Max(max, vertices[v]);
            }
            for (var h = 0; h < hulls.Count; h++)
            {
                if (hulls[h].Piece == i || !hulls[h].Meets(min, max)) continue;
                for (var v = start; v < end; v++)
                {
                    if (hulls[h].Holds(vertices[v])) holders[v * words + h / 64] |= 1UL << (h % 64);
                }
            }
            start = end;
        }

        var triangles = merged.Triangles;
        var kept = new List<int>(triangles.Length);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (Enclosed(holders, words, a, b, c)) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        return kept.Count == triangles.Length ? merged : Compact(merged, kept);
    }

    private static bool Enclosed(ulong[] holders, int words, int a, int b, int c)
    {
        for (var w = 0; w < words; w++)
        {
            if ((holders[a * words + w] & holders[b * words + w] & holders[c * words + w]) != 0) return true;
        }
        return false;
    }

    private static Mesh Compact(Mesh merged, List<int> kept)
    {
        var map = new int[merged.VertexCount];
        Array.Fill(map, -1);
        var order = new List<int>();
        var triangles = new int[kept.Count];
        for (var i = 0; i < kept.Count; i++)
        {
            var v = kept[i];
            if (map[v] < 0)
            {
                map[v] = order.Count;
                order.Add(v);
            }
            triangles[i] = map[v];
        }
        var mesh = new Mesh(merged.Name)
        {
            Vertices = Pick(merged.Vertices, order),
            Triangles = triangles,
        };
        if (merged.HasNormals) mesh.Normals = Pick(merged.Normals, order);
        if (merged.HasUV) mesh.UV = Pick(merged.UV, order);
        if (merged.HasColors) mesh.Colors = Pick(merged.Colors, order);
        return mesh;
    }

    private static T[] Pick<T>(T[] source, List<int> order)
    {
        var picked = new T[order.Count];
        for (var i = 0; i < picked.Length; i++) picked[i] = source[order[i]];
        return picked;
    }

    /// <summary>A closed convex mesh's face planes in its own space (none when the mesh is open or bent inwards).</summary>
    private sealed class Solid
    {
        private Solid(Plane[] planes, Vector3[] corners)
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

        public static Solid Of(Mesh mesh)
        {
            var none = new Solid([], []);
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
            return distinct.Count >= 4 ? new Solid(distinct.ToArray(), vertices) : none;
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

    /// <summary>
    /// One placed piece's solid in the merged mesh's space. Most corners are settled in the solid's own space by the
    /// balls round its middle (wholly inside the inner one, or outside the outer one); only those between meet the
    /// faces' planes, which are placed when first needed.
    /// </summary>
    private sealed class Hull
    {
        private readonly Solid solid;
        private readonly Matrix4x4 placement;
        private readonly Matrix4x4 toSolid;
        private readonly float stretch;
        private readonly bool invertible;
        private readonly Vector3 min = new(float.MaxValue);
        private readonly Vector3 max = new(float.MinValue);
        private Vector4[]? planes;

        public Hull(int piece, Solid solid, Matrix4x4 placement)
        {
            Piece = piece;
            this.solid = solid;
            this.placement = placement;
            invertible = Matrix4x4.Invert(placement, out toSolid);
            // Bounds how far a step in the solid's space can reach in the mesh's: at most this many times shorter.
            stretch = MathF.Sqrt(toSolid.M11 * toSolid.M11 + toSolid.M12 * toSolid.M12 + toSolid.M13 * toSolid.M13
                + toSolid.M21 * toSolid.M21 + toSolid.M22 * toSolid.M22 + toSolid.M23 * toSolid.M23
                + toSolid.M31 * toSolid.M31 + toSolid.M32 * toSolid.M32 + toSolid.M33 * toSolid.M33);
            foreach (var c in solid.Corners)
            {
                var placed = Vector3.Transform(c, placement);
                min = Vector3.Min(min, placed);
                max = Vector3.Max(max, placed);
            }
        }

        public int Piece { get; }

        public bool Meets(Vector3 low, Vector3 high) =>
            invertible && low.X < max.X && low.Y < max.Y && low.Z < max.Z && high.X > min.X && high.Y > min.Y && high.Z > min.Z;

        public bool Holds(Vector3 point)
        {
            if (!invertible || point.X <= min.X || point.Y <= min.Y || point.Z <= min.Z || point.X >= max.X || point.Y >= max.Y || point.Z >= max.Z) return false;
            var local = Vector3.Distance(Vector3.Transform(point, toSolid), solid.Centre);
            if (local >= solid.Outer) return false;
            if ((solid.Inner - local) / stretch > Depth) return true;
            var p = new Vector4(point, 1f);
            foreach (var plane in planes ??= Place())
            {
                if (Vector4.Dot(plane, p) > -Depth) return false;
            }
            return true;
        }

        private Vector4[] Place()
        {
            var normals = Matrix4x4.Transpose(toSolid);
            var centre = Vector3.Transform(solid.Centre, placement);
            var placed = new Vector4[solid.Planes.Length];
            for (var i = 0; i < placed.Length; i++)
            {
                var p = solid.Planes[i];
                var normal = Vector3.Normalize(Vector3.TransformNormal(p.Normal, normals));
                var d = -Vector3.Dot(normal, Vector3.Transform(-p.Normal * p.D, placement));
                // Facing away from the middle, whatever the placement did to the winding.
                placed[i] = Vector3.Dot(normal, centre) + d > 0 ? new Vector4(-normal, -d) : new Vector4(normal, d);
            }
            return placed;
        }
    }
}
