using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// A stuffed pillow in the shape of an outline: two faces that swell from a seam along the outline to a plump
/// middle, in the soft pillow's frame (faces toward local ∓z). Texture coordinates lay the front face (local −z)
/// on the left half of the texture and the back face, mirrored so it reads from behind, on the right half, each
/// as the outline seen straight on with a margin.
/// </summary>
public static class PuffyOutlineMesh
{
    /// <summary>Points along the seam.</summary>
    public const int SeamPoints = 96;

    /// <summary>Rings from the middle to the seam on each face.</summary>
    public const int Rings = 10;

    /// <summary>
    /// Builds the pillow for <paramref name="outline"/> (picture space, within the unit box, star-shaped about its
    /// origin) at <paramref name="scale"/> local units per outline unit, <paramref name="thickness"/> thick in the middle.
    /// </summary>
    public static Mesh Build(IReadOnlyList<Vector2> outline, float scale, float thickness, string name = "Finished pillow")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var seam = Resample(outline, SeamPoints);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        AddFace(seam, scale, thickness, front: true, vertices, uv, colors, triangles);
        AddFace(seam, scale, thickness, front: false, vertices, uv, colors, triangles);
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            UV = uv.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateSmoothNormals();
        return mesh;
    }

    private static void AddFace(Vector2[] seam, float scale, float thickness, bool front,
        List<Vector3> vertices, List<Vector2> uv, List<Color> colors, List<int> triangles)
    {
        var side = front ? -1f : 1f;
        var centre = vertices.Count;
        Add(Vector2.Zero, 0f);
        for (var ring = 1; ring <= Rings; ring++)
        {
            var t = ring / (float)Rings;
            foreach (var p in seam) Add(p * t, t);
        }

        var n = seam.Length;
        for (var i = 0; i < n; i++) Triangle(centre, centre + 1 + i, centre + 1 + (i + 1) % n);
        for (var ring = 1; ring < Rings; ring++)
        {
            var inner = centre + 1 + (ring - 1) * n;
            var outer = inner + n;
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                Triangle(inner + i, outer + i, outer + j);
                Triangle(inner + i, outer + j, inner + j);
            }
        }

        void Add(Vector2 picture, float t)
        {
            // Round toward the seam, where the two faces meet at z = 0.
            var height = 0.5f * thickness * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(t, 2.4f)));
            vertices.Add(PillowFrame.ToLocal(picture * scale, side * height));
            var u = front ? 0.25f + 0.23f * picture.X : 0.75f - 0.23f * picture.X;
            uv.Add(new Vector2(u, 0.5f + 0.46f * picture.Y));
            var shade = 1f - 0.2f * t * t * t;
            colors.Add(new Color(shade, shade, shade));
        }

        // Seen from outside each face winds counter-clockwise; the two faces wind opposite ways in picture space.
        void Triangle(int a, int b, int c)
        {
            var winding = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Z * side;
            if (winding >= 0f) triangles.AddRange([a, b, c]);
            else triangles.AddRange([a, c, b]);
        }
    }

    /// <summary>The closed outline walked at even steps of its length.</summary>
    private static Vector2[] Resample(IReadOnlyList<Vector2> outline, int count)
    {
        var lengths = new float[outline.Count + 1];
        for (var i = 0; i < outline.Count; i++) lengths[i + 1] = lengths[i] + Vector2.Distance(outline[i], outline[(i + 1) % outline.Count]);
        var total = lengths[^1];
        var result = new Vector2[count];
        var segment = 0;
        for (var k = 0; k < count; k++)
        {
            var at = total * k / count;
            while (segment < outline.Count - 1 && lengths[segment + 1] < at) segment++;
            var span = lengths[segment + 1] - lengths[segment];
            var f = span > 0f ? (at - lengths[segment]) / span : 0f;
            result[k] = Vector2.Lerp(outline[segment], outline[(segment + 1) % outline.Count], f);
        }
        return result;
    }
}
