using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PillowWorkshop.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sphere casts longer than this (infinite ones too) stop here.</summary>
    public const float LongestSweep = 100_000f;

    private readonly List<IDynamicTreeProxy> castCandidates = new();

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders the ray starts inside are
    /// not hit. <paramref name="hitTriggers"/> null means <see cref="QueriesHitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool? hitTriggers = null)
    {
        return Nearest(CastRay(origin, direction, maxDistance, layerMask, hitTriggers), out hit);
    }

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, once each, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance,
        int layerMask = AllLayers, bool? hitTriggers = null) =>
        NearestFirst(CastRay(origin, direction, maxDistance, layerMask, hitTriggers));

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when moved along the direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool? hitTriggers = null)
    {
        return Nearest(CastSphere(origin, radius, direction, maxDistance, layerMask, hitTriggers), out hit);
    }

    /// <summary>
    /// Every collider a sphere of <paramref name="radius"/> touches when moved along the direction, once each, nearest
    /// first. Colliders it overlaps at the start come at distance 0, with the start as point and against the direction as normal.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance,
        int layerMask = AllLayers, bool? hitTriggers = null) =>
        NearestFirst(CastSphere(origin, radius, direction, maxDistance, layerMask, hitTriggers));

    /// <summary>Every collider touching or inside the sphere, in the order they entered the world.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool? hitTriggers = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        if (world is null) return [];
        SyncForQueries();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        castCandidates.Clear();
        world.DynamicTree.Query(castCandidates, box);
        var found = new HashSet<Collider>();
        foreach (var proxy in castCandidates)
        {
            if (!TryAccept(proxy, layerMask, hitTriggers, out var shape, out var collider) || found.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, (JVector)center, body.Position)) found.Add(collider);
        }
        return found.OrderBy(c => c.Id).ToArray();
    }

    // Casts fill these and hand the list to their caller before the next cast starts, so a query allocates only the
    // hits it reports.
    private readonly Dictionary<Collider, RaycastHit> castNearest = new();
    private readonly List<RaycastHit> castHits = new();

    private List<RaycastHit> CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool? hitTriggers)
    {
        var unit = CastDirection(direction);
        CheckDistance(maxDistance);
        castNearest.Clear();
        if (world is null) return Hits();
        SyncForQueries();
        castCandidates.Clear();
        world.DynamicTree.Query(castCandidates, (JVector)origin, (JVector)unit);
        foreach (var proxy in castCandidates)
        {
            if (!TryAccept(proxy, layerMask, hitTriggers, out var shape, out var collider)) continue;
            if (!shape.RayCast(origin, unit, out var normal, out var lambda) || lambda > maxDistance) continue;
            if (normal == JVector.Zero || !IsNearer(collider, lambda)) continue;
            castNearest[collider] = MakeHit(origin + unit * lambda, normal, lambda, collider, shape);
        }
        return Hits();
    }

    private List<RaycastHit> CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool? hitTriggers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        var unit = CastDirection(direction);
        CheckDistance(maxDistance);
        castNearest.Clear();
        if (world is null) return Hits();
        SyncForQueries();
        var reach = MathF.Min(maxDistance, LongestSweep);
        var end = origin + unit * reach;
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        var sphere = SupportPrimitives.CreateSphere(radius);
        castCandidates.Clear();
        world.DynamicTree.Query(castCandidates, box);
        foreach (var proxy in castCandidates)
        {
            if (!TryAccept(proxy, layerMask, hitTriggers, out var shape, out var collider)) continue;
            if (!shape.Sweep(sphere, JQuaternion.Identity, origin, unit, out _, out var touch, out var normal, out var lambda) || lambda > reach) continue;
            if (normal == JVector.Zero) lambda = 0f;
            if (!IsNearer(collider, lambda)) continue;
            castNearest[collider] = normal == JVector.Zero
                ? new RaycastHit(origin, -unit, 0f, collider)
                : MakeHit(touch, -(Vector3)normal, lambda, collider, shape);
        }
        return Hits();
    }

    // A collider keeps its nearest hit; a hit object is made only for a nearer one.
    private bool IsNearer(Collider collider, float distance) =>
        !castNearest.TryGetValue(collider, out var known) || distance < known.Distance;

    private List<RaycastHit> Hits()
    {
        castHits.Clear();
        foreach (var hit in castNearest.Values) castHits.Add(hit);
        castNearest.Clear();
        return castHits;
    }

    private bool TryAccept(IDynamicTreeProxy proxy, int layerMask, bool? hitTriggers,
        [NotNullWhen(true)] out RigidBodyShape? shape, [NotNullWhen(true)] out Collider? collider)
    {
        shape = proxy as RigidBodyShape;
        collider = null;
        if (shape is null || !shapeOwners.TryGetValue(shape.ShapeId, out collider)) return false;
        if ((layerMask & (1 << collider.SceneObject.Layer)) == 0) return false;
        return !collider.IsTrigger || (hitTriggers ?? QueriesHitTriggers);
    }

    private static RaycastHit MakeHit(Vector3 point, Vector3 normal, float distance, Collider collider, RigidBodyShape shape)
    {
        var unitNormal = Vector3.Normalize(normal);
        if (collider is MeshCollider mesh && shape is TriangleShape triangle)
        {
            var (index, weights) = mesh.Locate(triangle, point);
            return new RaycastHit(point, unitNormal, distance, collider, index, weights);
        }
        return new RaycastHit(point, unitNormal, distance, collider);
    }

    private static bool Nearest(List<RaycastHit> hits, out RaycastHit nearest)
    {
        nearest = default;
        if (hits.Count == 0) return false;
        nearest = hits[0];
        for (var i = 1; i < hits.Count; i++)
        {
            if (ComesFirst(hits[i], nearest) < 0) nearest = hits[i];
        }
        return true;
    }

    private static RaycastHit[] NearestFirst(List<RaycastHit> hits)
    {
        if (hits.Count == 0) return [];
        var sorted = hits.ToArray();
        Array.Sort(sorted, ComesFirstComparison);
        return sorted;
    }

    private static readonly Comparison<RaycastHit> ComesFirstComparison = ComesFirst;

    // Nearer first; a tie goes to the collider that entered the world first. A collider has one hit, so the order is total.
    private static int ComesFirst(RaycastHit a, RaycastHit b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.Id.CompareTo(b.Collider.Id);
    }

    private static Vector3 CastDirection(Vector3 direction)
    {
        if (!(direction.LengthSquared() > 1e-12f)) throw new ArgumentException($"A cast needs a direction; got {direction}.", nameof(direction));
        return Vector3.Normalize(direction);
    }

    private static void CheckDistance(float maxDistance)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A cast length is zero or more.");
    }
}
