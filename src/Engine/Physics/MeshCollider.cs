using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// A triangle mesh in the object's local space. Front faces wind counter-clockwise seen from outside;
/// rays and contacts meet front faces only, and ray casts hit the triangles exactly.
/// A mesh collider is static, or moves with a kinematic body; on a dynamic body it is left out with an error in the log.
/// Changing the mesh means calling <see cref="SetMesh"/> again.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private int[] sourceTriangles = [];

    /// <summary>Vertex positions in local space; empty by default.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Vertex indices, three per triangle; empty by default.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Takes copies of the mesh; triangles too thin to have a facing are skipped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle indices come in threes; got {meshTriangles.Length}.", nameof(meshTriangles));
        foreach (var index in meshTriangles)
        {
            if (index < 0 || index >= meshVertices.Length)
                throw new ArgumentException($"Triangle index {index} is outside the {meshVertices.Length} vertices.", nameof(meshTriangles));
        }
        vertices = (Vector3[])meshVertices.Clone();
        triangles = (int[])meshTriangles.Clone();
        MarkShapeChanged();
    }

    internal override void BuildShapes(ShapePose pose, List<RigidBodyShape> shapes)
    {
        sourceTriangles = [];
        if (Body?.Owner is { IsKinematic: false })
        {
            Log.Error($"MeshCollider on '{Name}' is left out: mesh colliders are static or kinematic, not dynamic.");
            return;
        }

        var placed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) placed[i] = pose.Apply(vertices[i]);

        var kept = new List<int>();
        var keptIndices = new List<int>();
        for (var t = 0; t < triangles.Length / 3; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
            var facing = Vector3.Cross((Vector3)placed[b] - placed[a], (Vector3)placed[c] - placed[a]);
            if (facing.LengthSquared() < 1e-10f) continue;
            kept.Add(t);
            keptIndices.AddRange([a, b, c]);
        }
        if (kept.Count == 0) return;

        var mesh = new TriangleMesh(placed, keptIndices.ToArray());
        for (var i = 0; i < kept.Count; i++) shapes.Add(new TriangleShape(mesh, i));
        sourceTriangles = kept.ToArray();
    }

    /// <summary>The triangle of this mesh that <paramref name="shape"/> stands for, and the corner weights at <paramref name="point"/>.</summary>
    internal (int Triangle, Vector3 Barycentric) Locate(TriangleShape shape, Vector3 point)
    {
        shape.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja, b = jb, c = jc;
        Vector3 ab = b - a, ac = c - a, ap = point - a;
        float d00 = Vector3.Dot(ab, ab), d01 = Vector3.Dot(ab, ac), d11 = Vector3.Dot(ac, ac);
        float d20 = Vector3.Dot(ap, ab), d21 = Vector3.Dot(ap, ac);
        var denominator = d00 * d11 - d01 * d01;
        var v = (d11 * d20 - d01 * d21) / denominator;
        var w = (d00 * d21 - d01 * d20) / denominator;
        return (sourceTriangles[shape.Index], new Vector3(1f - v - w, v, w));
    }
}
