using System.Numerics;

namespace PillowWorkshop.Engine.Physics;

/// <summary>A touch between two colliders, seen from one of them.</summary>
/// <param name="Collider">this side's collider</param>
/// <param name="Other">the collider touched</param>
/// <param name="Points">world contact points</param>
/// <param name="Normal">world normal, pointing from the other collider toward this one</param>
/// <param name="RelativeVelocity">this body's velocity minus the other's, at the moment of contact</param>
public sealed record Contact(Collider Collider, Collider Other, IReadOnlyList<Vector3> Points, Vector3 Normal, Vector3 RelativeVelocity);
