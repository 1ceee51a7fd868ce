using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// Meshes of basic shapes, centred on the origin, with normals and texture coordinates:
/// enough for chunky low-poly characters, furniture and cushions.
/// </summary>
public static class Primitives
{
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box with flat faces, 24 vertices.</summary>
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 1, 1, "Box");

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).
    /// <paramref name="segments"/> rows of vertices bend each half of an edge; <paramref name="flatDivisions"/>
    /// cells split each flat stretch (more give soft bodies something to move). Each face carries the whole texture.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3, int flatDivisions = 1, string name = "RoundedBox")
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "Box sides must be positive.");
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(segments);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(flatDivisions);
        var half = size * 0.5f;
        var r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var builder = new MeshBuilder();
        foreach (var n in FaceNormals)
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * n.Y : Vector3.UnitY;
            var u = Vector3.Cross(v, n);
            var su = AxisSamples(Along(half, u), r, segments, flatDivisions);
            var sv = AxisSamples(Along(half, v), r, segments, flatDivisions);
            var hn = Along(half, n);
            var hu = Along(half, u);
            var hv = Along(half, v);
            builder.AddGrid(su.Length - 1, sv.Length - 1, (c, row) =>
            {
                var p = n * hn + u * su[c] + v * sv[row];
                var texCoord = new Vector2((su[c] + hu) / (2 * hu), (sv[row] + hv) / (2 * hv));
                if (r <= 0f) return (p, n, texCoord);
                var core = Vector3.Clamp(p, -inner, inner);
                var normal = Vector3.Normalize(p - core);
                return (core + normal * r, normal, texCoord);
            });
        }
        return builder.ToMesh(name);
    }

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 16, int latitude = 12) =>
        Capsule(radius, radius * 2f, longitude, Math.Max(1, latitude / 2), "Sphere");

    /// <summary>
    /// A capsule along Y, <paramref name="height"/> tall in all (at least the diameter), with
    /// <paramref name="rings"/> rows of vertices on each half sphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 6, string name = "Capsule")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rings);
        var middle = MathF.Max(0f, height * 0.5f - radius);
        var rowCount = 2 * rings + (middle > 0 ? 1 : 0);
        var total = 2 * radius + 2 * middle;
        var builder = new MeshBuilder();
        builder.AddGrid(segments, rowCount, (c, row) =>
        {
            // Rows run from the bottom pole to the top pole; a capsule repeats the equator once, lifted.
            var upper = middle > 0 && row > rings;
            var sphereRow = upper ? row - 1 : row;
            var polar = MathF.PI * sphereRow / (2 * rings) - MathF.PI / 2f;
            var azimuth = 2f * MathF.PI * c / segments;
            var normal = new Vector3(MathF.Cos(polar) * MathF.Sin(azimuth), MathF.Sin(polar), MathF.Cos(polar) * MathF.Cos(azimuth));
            var lift = middle > 0 ? (upper ? middle : -middle) : 0f;
            var p = normal * radius + new Vector3(0, lift, 0);
            return (p, normal, new Vector2(c / (float)segments, (p.Y + total / 2f) / total));
        });
        return builder.ToMesh(name);
    }

    /// <summary>A cylinder along Y with both caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A cone along Y, its tip up, with a base cap.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>A cylinder whose top radius differs from its bottom radius (a lampshade, a cup, a cone).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "Frustum")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bottomRadius);
        ArgumentOutOfRangeException.ThrowIfNegative(topRadius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var h = height / 2f;
        var slope = (bottomRadius - topRadius) / height;
        var builder = new MeshBuilder();
        builder.AddGrid(segments, 1, (c, row) =>
        {
            var a = 2f * MathF.PI * c / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var rr = row == 0 ? bottomRadius : topRadius;
            var normal = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            return (dir * rr + new Vector3(0, row == 0 ? -h : h, 0), normal, new Vector2(c / (float)segments, row));
        });
        if (topRadius > 0) AddCap(builder, topRadius, h, segments, up: true);
        if (bottomRadius > 0) AddCap(builder, bottomRadius, -h, segments, up: false);
        return builder.ToMesh(name);
    }

    /// <summary>A ring around Y: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> the tube's radius.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.2f, int segments = 24, int sides = 12)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tube);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var builder = new MeshBuilder();
        builder.AddGrid(segments, sides, (c, row) =>
        {
            var a = 2f * MathF.PI * c / segments;
            var b = 2f * MathF.PI * row / sides;
            var around = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var normal = around * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
            return (around * radius + normal * tube, normal, new Vector2(c / (float)segments, row / (float)sides));
        });
        return builder.ToMesh("Torus");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="divisions"/> cells a side.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int divisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(divisions);
        var builder = new MeshBuilder();
        builder.AddGrid(divisions, divisions, (c, row) =>
        {
            float u = c / (float)divisions, v = row / (float)divisions;
            return (new Vector3((0.5f - u) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        });
        return builder.ToMesh("Plane");
    }

    /// <summary>A rectangle in the XY plane facing -Z, toward a camera that looks along +Z; texture upright, seen from the front.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(1, 1, (c, row) =>
            (new Vector3((0.5f - c) * width, (row - 0.5f) * height, 0), -Vector3.UnitZ, new Vector2(c, row)));
        return builder.ToMesh("Quad");
    }

    /// <summary>A flat disc in the XZ plane facing +Y (blob shadows, plates, coins' faces).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 24)
    {
        var builder = new MeshBuilder();
        AddCap(builder, radius, 0f, segments, up: true);
        return builder.ToMesh("Disc");
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            builder.AddVertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + s * 0.5f, 0.5f + (up ? -c : c) * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            if (up) builder.AddTriangle(centre, first + i, first + i + 1);
            else builder.AddTriangle(centre, first + i + 1, first + i);
        }
    }

    private static float Along(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));

    // Coordinates along one side of a face: the bend of the rounded edge, the flat stretch, the far bend.
    private static float[] AxisSamples(float half, float radius, int segments, int flatDivisions)
    {
        var flat = half - radius;
        var list = new List<float>();
        if (radius > 0f)
        {
            for (var k = 0; k < segments; k++) list.Add(-flat - radius * MathF.Tan(MathF.PI / 4f * (segments - k) / segments));
        }
        if (flat > 1e-5f)
        {
            for (var k = 0; k <= flatDivisions; k++) list.Add(-flat + 2f * flat * k / flatDivisions);
        }
        else
        {
            list.Add(0f);
        }
        if (radius > 0f)
        {
            for (var k = segments - 1; k >= 0; k--) list.Add(flat + radius * MathF.Tan(MathF.PI / 4f * (segments - k) / segments));
        }
        return list.ToArray();
    }
}
