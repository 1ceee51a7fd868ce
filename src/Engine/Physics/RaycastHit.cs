using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider; a value, so a cast made on every tap or step makes no garbage.</summary>
/// <param name="Point">world point of the hit; the sphere's starting centre when a swept sphere already overlapped</param>
/// <param name="Normal">world surface normal at the hit, facing back along the cast</param>
/// <param name="Distance">distance travelled along the cast direction; 0 for a swept sphere that already overlapped</param>
/// <param name="Collider">the collider hit</param>
/// <param name="TriangleIndex">for a mesh collider, the triangle hit (its first index is at 3 × this); otherwise -1</param>
/// <param name="Barycentric">for a mesh collider, the weights of the triangle's three corners at the point; otherwise zero</param>
public readonly record struct RaycastHit(
    Vector3 Point,
    Vector3 Normal,
    float Distance,
    Collider Collider,
    int TriangleIndex = -1,
    Vector3 Barycentric = default)
{
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider moves with, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidbody;
}
