using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// An earlier soft body whose springs run on bones instead of vertices: per-bone softness, a force limit, and clamps
/// on how far a bone may travel. A bone held by a recent contact is not pulled back.
/// </summary>
public sealed class Deformer2 : Component
{
    /// <summary>The bones it moves, children of this object; empty by default.</summary>
    public List<BonePillow> bodyPoints = new();

    /// <summary>A bone's local x and y stay within ± this; default 0.85.</summary>
    public float boxSize = 0.85f;

    public Vector3[]? originalVertices;
    public Vector3[]? displacedVertices;
    public Vector3[]? vertexVelocities;

    /// <summary>How far outside the surface a contact's force acts from; default 0 (set by the template).</summary>
    public float forceOffset;

    /// <summary>Force of one contact; default 0 (set by the template).</summary>
    public float Force;

    /// <summary>Radius of the column a contact reaches; default 0 (set by the template).</summary>
    public float distanceToPoint;

    /// <summary>Upper limit of any force; default 25.</summary>
    public float maxForce = 25f;

    /// <summary>Stiffness; default 20.</summary>
    public float springForce = 20f;

    /// <summary>Damping, per second; default 5.</summary>
    public float damping = 5f;

    /// <summary>A bone's local z stays within ± this; default 0.3.</summary>
    public float ZMax = 0.3f;

    /// <summary>Farthest a bone may stray from rest, and the reach of a held contact; default 0.1.</summary>
    public float checkColliderDistance = 0.1f;

    /// <summary>Time scale of movement and damping; default 0.5.</summary>
    public float DeformationSpeed = 0.5f;

    /// <summary>Extra factor on the spring; default 0.5.</summary>
    public float RestoreSpeed = 0.5f;

    protected override void OnFirstFrame()
    {
        originalVertices = bodyPoints.Select(b => b.Transform.LocalPosition).ToArray();
        displacedVertices = (Vector3[])originalVertices.Clone();
        vertexVelocities = new Vector3[originalVertices.Length];
    }

    protected override void OnContact(Contact contact)
    {
        foreach (var c in contact.Points)
        {
            var owner = bodyPoints.FirstOrDefault(b => b.connectCollider == contact.Collider);
            if (owner is not null) owner.point = c;
            NewAddDeformingForce(c, c + contact.Normal * forceOffset, Force, distanceToPoint);
        }
    }

    /// <summary>Presses at world point <paramref name="cpoint"/> with world normal <paramref name="normal"/>, reaching a column of radius 2.</summary>
    public void ActionDeformer(Vector3 cpoint, Vector3 normal) => NewAddDeformingForce(cpoint, cpoint + normal * forceOffset, Force, 2f);

    /// <summary>Pushes the bones within <paramref name="checkDistance"/> (in x and y) of <paramref name="pp"/> away from <paramref name="point"/>, nearer ones harder.</summary>
    public void NewAddDeformingForce(Vector3 pp, Vector3 point, float force, float checkDistance)
    {
        if (displacedVertices is null) return;
        var limited = MathF.Min(force, maxForce);
        var local = Transform.InverseTransformPoint(point);
        var hit = Transform.InverseTransformPoint(pp);
        for (var i = 0; i < Count; i++)
        {
            var distance = VectorMath.PlanarDistance(hit, displacedVertices[i]);
            if (distance >= checkDistance) continue;
            var nearness = Math.Clamp(1f - distance / checkDistance, 0f, 1f);
            AddForceToVertex(i, local, limited * nearness * bodyPoints[i].softness);
        }
    }

    public void AddForceToVertex(int i, Vector3 point, float force)
    {
        var d = displacedVertices![i] - point;
        vertexVelocities![i] += VectorMath.Unit(d) * (Time.DeltaTime * force / (1f + d.LengthSquared()));
    }

    /// <summary>Advances bone <paramref name="i"/>'s spring by the frame time, then clamps it.</summary>
    public void UpdateVertex(int i)
    {
        var dt = Time.DeltaTime;
        var rest = originalVertices![i];
        var x = displacedVertices![i];
        var velocity = vertexVelocities![i];
        var d = x - rest;
        if (Vector3.Distance(bodyPoints[i].point, Transform.TransformPoint(x)) > checkColliderDistance)
        {
            velocity -= d * (d.Length() * dt * RestoreSpeed * springForce);
        }
        velocity *= 1f - damping * dt * DeformationSpeed;
        vertexVelocities[i] = velocity;
        x += velocity * (dt * DeformationSpeed);
        x.Z = Math.Clamp(x.Z, -ZMax, ZMax);
        var stray = x - rest;
        var strayLength = stray.Length();
        if (strayLength > checkColliderDistance) x = rest + stray * (checkColliderDistance / strayLength);
        x.X = Math.Clamp(x.X, -boxSize, boxSize);
        x.Y = Math.Clamp(x.Y, -boxSize, boxSize);
        displacedVertices[i] = x;
    }

    protected override void OnFrame()
    {
        if (displacedVertices is null) return;
        for (var i = 0; i < Count; i++) UpdateVertex(i);
        for (var i = 0; i < Count; i++) bodyPoints[i].Transform.LocalPosition = displacedVertices[i];
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, 0f, angles.Z);
    }

    // Bones added after the first frame are not moved.
    private int Count => Math.Min(bodyPoints.Count, displacedVertices?.Length ?? 0);
}
