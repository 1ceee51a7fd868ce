using System.Numerics;

namespace PillowWorkshop.Engine.Physics;

/// <summary>What a new touch between two colliders looked like after the step, gathered over their shape pairs.</summary>
internal sealed class ContactSample
{
    private readonly List<Vector3> points = new();
    private Vector3 normalSum;
    private Vector3[]? shared;

    /// <summary>Adds one contact point with its normal pointing from the pair's A side toward its B side.</summary>
    public void Add(Vector3 point, Vector3 normalTowardB)
    {
        points.Add(point);
        normalSum += normalTowardB;
    }

    /// <summary>The touch as <paramref name="side"/> sees it.</summary>
    public Contact For(ColliderPair pair, Collider side)
    {
        var towardB = normalSum.LengthSquared() > 0f ? Vector3.Normalize(normalSum) : Vector3.Zero;
        var other = side == pair.A ? pair.B : pair.A;
        var normal = side == pair.A ? -towardB : towardB;
        shared ??= points.ToArray();
        return new Contact(side, other, shared, normal, VelocityOf(side) - VelocityOf(other));
    }

    private static Vector3 VelocityOf(Collider collider) =>
        collider.Body is { Owner: not null } body ? body.StepStartVelocity : Vector3.Zero;
}
