using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// A one-dimensional spring deformer for punches: bones spring along their local z around the z they had when the
/// component was last enabled. Its bones are children of its own object.
/// </summary>
public sealed class BonesDeformer : Component
{
    /// <summary>The bones it moves; empty at construction.</summary>
    public List<Transform> bones = new();

    /// <summary>Rest local z of each bone, taken by <see cref="SetPoints"/>.</summary>
    public List<float> PointsZ = new();

    /// <summary>Current local z of each bone; none before <see cref="SetPoints"/>.</summary>
    public float[]? displacedVertices;

    /// <summary>Current z velocity of each bone; none before <see cref="SetPoints"/>.</summary>
    public float[]? vertexVelocities;

    /// <summary>Force of one punch; default 0 (set by the template).</summary>
    public float Force;

    /// <summary>How far along the hit normal the force point lies; default 0 (set by the template).</summary>
    public float forceOffcet;

    /// <summary>Radius of the column of bones a punch reaches; default 0.2.</summary>
    public float sphereDistance = 0.2f;

    /// <summary>Stiffness of the bone springs; default 0 (set by the template).</summary>
    public float springForce;

    /// <summary>Damping of the bone springs, per second; default 0 (set by the template).</summary>
    public float damping;

    protected override void OnCreated() => SetPoints();

    protected override void OnEnabled() => SetPoints();

    /// <summary>Takes the bones' present z as rest and discards all velocities.</summary>
    public void SetPoints()
    {
        PointsZ.Clear();
        foreach (var bone in bones) PointsZ.Add(bone.LocalPosition.Z);
        // Arrays of the right length are refilled: a renewed pillow takes its rest again on every service.
        if (displacedVertices?.Length != PointsZ.Count) displacedVertices = new float[PointsZ.Count];
        PointsZ.CopyTo(displacedVertices);
        if (vertexVelocities?.Length != PointsZ.Count) vertexVelocities = new float[PointsZ.Count];
        else Array.Clear(vertexVelocities);
    }

    /// <summary>A punch at world point <paramref name="inpoint"/> with world normal <paramref name="normal"/>.</summary>
    public void Punch(Vector3 inpoint, Vector3 normal) => NewAddDeformingForce(inpoint, inpoint + normal * forceOffcet, Force);

    /// <summary>
    /// Draws every bone whose x and y lie within <see cref="sphereDistance"/> of <paramref name="pp"/> toward the z of
    /// <paramref name="point"/>, fully on the column's axis and fading smoothly to nothing at its edge, so the rim
    /// bends in a soft curve instead of a step between neighbouring bones.
    /// </summary>
    public void NewAddDeformingForce(Vector3 pp, Vector3 point, float force)
    {
        var local = Transform.InverseTransformPoint(point);
        var hit = Transform.InverseTransformPoint(pp);
        for (var i = 0; i < Count; i++)
        {
            var distance = VectorMath.PlanarDistance(hit, bones[i].LocalPosition);
            if (distance < sphereDistance) AddForceToVertex(i, local, force * VertexForces.Falloff(distance / sphereDistance));
        }
    }

    public void AddForceToVertex(int i, Vector3 point, float force)
    {
        var dz = displacedVertices![i] - point.Z;
        var acceleration = force / (1f + dz * dz);
        vertexVelocities![i] -= MathF.Sign(dz) * acceleration * Time.DeltaTime;
    }

    /// <summary>Advances bone <paramref name="i"/>'s spring by the frame time.</summary>
    public void UpdateVertex(int i)
    {
        var dt = Time.DeltaTime;
        var d = displacedVertices![i] - PointsZ[i];
        var length = MathF.Abs(d);
        var velocity = (vertexVelocities![i] - d * (length * dt * springForce) - d * dt) * (1f - damping * dt);
        vertexVelocities[i] = velocity;
        displacedVertices[i] += velocity * dt;
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < Count; i++) UpdateVertex(i);
        for (var k = 0; k < Count; k++) bones[k].LocalPosition = bones[k].LocalPosition with { Z = displacedVertices![k] };
    }

    // Bones added after the rest was taken wait for the next enabling.
    private int Count => Math.Min(bones.Count, displacedVertices?.Length ?? 0);
}
