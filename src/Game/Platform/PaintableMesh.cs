using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// Makes a model's mesh take paint: while active, spray tools aim at it (rays are tested against its
/// triangles directly, exactly as drawn), and it tells the paint layer where each texel lies on it.
/// A mesh whose texture layout maps two places to one texel (or has no layout) is laid out anew for
/// painting on first use, when <see cref="relayoutSharedTexels"/> is set; the new layout is shared by every
/// model of that mesh. A layer too small for any layout of the mesh is logged once and the mesh keeps its own.
/// </summary>
public sealed class PaintableMesh : Component
{
    // Per mesh: its version and the layer size laid out for, and the layout, or null when none fits that layer.
    private static readonly ConditionalWeakTable<Mesh, Tuple<int, int, int, Mesh?>> Layouts = new();

    /// <summary>The drawn mesh; the renderer on this object when not set up. Default null.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Lay the mesh out anew when its own layout cannot carry paint; default true.</summary>
    public bool relayoutSharedTexels = true;

    /// <summary>The mesh being painted, or null without a renderer or mesh.</summary>
    public Mesh? Mesh => Renderer?.Mesh;

    /// <summary>The transform the mesh is drawn with.</summary>
    public Transform MeshTransform => Renderer?.Transform ?? Transform;

    /// <summary>The renderer that draws the mesh: <see cref="meshRenderer"/>, else the one on this object.</summary>
    public MeshRenderer? Renderer => meshRenderer ??= GetComponent<MeshRenderer>();

    public void Activate() => Enabled = true;

    public void Deactivate() => Enabled = false;

    /// <summary>
    /// Where the texels of a <paramref name="width"/> x <paramref name="height"/> layer lie on the mesh,
    /// after laying the mesh out anew if it needs it; null without a mesh.
    /// </summary>
    public PaintSurface? PrepareSurface(int width, int height)
    {
        if (Renderer is not { Mesh: { } mesh } renderer) return null;
        var surface = PaintSurface.For(mesh, width, height);
        if (!surface.IsUnsuitable || !relayoutSharedTexels) return surface;
        if (LayoutFor(mesh, width, height, out var problem) is not { } layout)
        {
            if (problem is not null) Log.Error($"'{Name}': the mesh '{mesh.Name}' cannot take paint cleanly and keeps its own layout. {problem}");
            return surface;
        }
        renderer.Mesh = layout;
        Log.Info($"'{Name}': the mesh '{mesh.Name}' was laid out anew for painting ({surface.OverlapCount} of {surface.UsedCount} texels shared).");
        return PaintSurface.For(layout, width, height);
    }

    /// <summary>The nearest point within <paramref name="maxDistance"/> where <paramref name="ray"/> meets the mesh (either side of a triangle).</summary>
    public bool Raycast(Ray ray, float maxDistance, out PaintHit hit)
    {
        hit = default;
        if (Mesh is not { } mesh || mesh.TriangleCount == 0) return false;
        var toLocal = MeshTransform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!MeetsBox(mesh.Bounds, origin, direction, maxDistance)) return false;

        var nearest = new NearestTriangle(mesh.Vertices, mesh.Triangles, origin, direction, maxDistance);
        TriangleGrid.For(mesh).Cast(origin, direction, maxDistance, ref nearest);
        var (best, bestTriangle, bestNormal) = (nearest.Best, nearest.Triangle, nearest.Normal);
        if (bestTriangle < 0) return false;
        var normal = Vector3.TransformNormal(bestNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : -ray.Direction;
        if (Vector3.Dot(normal, ray.Direction) > 0) normal = -normal;
        hit = new PaintHit(ray.GetPoint(best), normal, best, this, bestTriangle);
        return true;
    }

    protected override void OnEnabled() => PaintTargets.For(Host).Add(this);

    protected override void OnDisabled() => PaintTargets.For(Host).Remove(this);

    /// <summary>The shared layout of <paramref name="mesh"/> for the layer size; null when none fits, with the reason the first time only.</summary>
    private static Mesh? LayoutFor(Mesh mesh, int width, int height, out string? problem)
    {
        problem = null;
        if (Layouts.TryGetValue(mesh, out var known) && known.Item1 == mesh.Version && known.Item2 == width && known.Item3 == height)
        {
            return known.Item4;
        }
        Mesh? layout = PaintAtlas.TryUnwrap(mesh, width, height, out var laidOut, out var reason) ? laidOut : null;
        if (layout is null) problem = reason;
        Layouts.AddOrUpdate(mesh, Tuple.Create(mesh.Version, width, height, layout));
        return layout;
    }

    // The nearest triangle the ray meets; of equally near ones the later, as a pass over every triangle in order finds.
    private struct NearestTriangle(Vector3[] vertices, int[] triangles, Vector3 origin, Vector3 direction, float maxDistance) : ITriangleTest
    {
        public float Best { get; private set; } = maxDistance;
        public int Triangle { get; private set; } = -1;
        public Vector3 Normal { get; private set; }

        public bool Test(int triangle)
        {
            var a = vertices[triangles[3 * triangle]];
            var b = vertices[triangles[3 * triangle + 1]];
            var c = vertices[triangles[3 * triangle + 2]];
            if (!Intersect(origin, direction, a, b, c, out var distance) || distance > Best) return false;
            if (distance == Best && Triangle > triangle) return false;
            Best = distance;
            Triangle = triangle;
            Normal = Vector3.Cross(b - a, c - a);
            return true;
        }
    }

    // The ray's direction is in mesh space but keeps the world length, so distances come out in world units.
    private static bool Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inverse = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(ac, q) * inverse;
        return distance >= 0f;
    }

    private static bool MeetsBox(Bounds box, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var near = 0f;
        var far = maxDistance;
        var min = box.Min - new Vector3(1e-4f);
        var max = box.Max + new Vector3(1e-4f);
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - o) / d;
            var t1 = (max[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
