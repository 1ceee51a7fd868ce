using System.Numerics;

namespace PillowWorkshop.Engine.Physics;

/// <summary>What a new touch between two colliders looked like after the step, gathered over their shape pairs.</summary>
internal sealed class ContactSample
{
    private readonly List<Vector3> points = new();
    private Vector3 normalSum;
    private Vector3[]? shared;
    private Contact? seenByA;
    private Contact? seenByB;

    /// <summary>Empties the sample for another touch; the contacts already handed out keep their own points.</summary>
    public ContactSample Reset()
    {
        points.Clear();
        normalSum = Vector3.Zero;
        shared = null;
        seenByA = null;
        seenByB = null;
        return this;
    }

    /// <summary>Adds one contact point with its normal pointing from the pair's A side toward its B side.</summary>
    public void Add(Vector3 point, Vector3 normalTowardB)
    {
        points.Add(point);
        normalSum += normalTowardB;
    }

    /// <summary>The touch as <paramref name="side"/> sees it, one record per side shared by all its hooks.</summary>
    public Contact For(ColliderPair pair, Collider side)
    {
        if (side == pair.A && seenByA is { } a) return a;
        if (side != pair.A && seenByB is { } b) return b;
        var towardB = normalSum.LengthSquared() > 0f ? Vector3.Normalize(normalSum) : Vector3.Zero;
        var other = side == pair.A ? pair.B : pair.A;
        var normal = side == pair.A ? -towardB : towardB;
        shared ??= points.ToArray();
        var contact = new Contact(side, other, shared, normal, VelocityOf(side) - VelocityOf(other));
        if (side == pair.A) seenByA = contact;
        else seenByB = contact;
        return contact;
    }

    private static Vector3 VelocityOf(Collider collider) =>
        collider.Body is { Owner: not null } body ? body.StepStartVelocity : Vector3.Zero;
}
