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
    private static readonly ConditionalWeakTable<Mesh, ConvexSolid> Solids = new();

    /// <summary>
    /// <paramref name="merged"/> without its enclosed triangles (and the corners only they used), or
    /// <paramref name="merged"/> itself when none is enclosed. <paramref name="pieces"/> are the parts it was merged
    /// from by <see cref="MeshCombiner.Combine"/>, in the same order.
    /// </summary>
    public static Mesh Remove(Mesh merged, IReadOnlyList<MeshPart> pieces)
    {
        ArgumentNullException.ThrowIfNull(merged);
        ArgumentNullException.ThrowIfNull(pieces);
        var hulls = new List<PlacedHull>();
        var firstVertex = 0;
        var triangleCount = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var mesh = pieces[i].Mesh;
            if (firstVertex + mesh.VertexCount > merged.VertexCount) break;
            firstVertex += mesh.VertexCount;
            triangleCount += mesh.Triangles.Length / 3;
            if (Solids.GetValue(mesh, ConvexSolid.Of) is { Planes.Length: > 0 } solid) hulls.Add(new PlacedHull(i, solid, pieces[i].Transform));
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
}
