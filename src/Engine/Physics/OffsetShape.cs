/*
 * Adapts a Jitter shape to an offset and rotation fixed at construction. Queries in the body's
 * frame are carried into the primitive's frame by undoing the placement, answered by the
 * primitive, and carried back. The placement holds no scale, so sizes must already be scaled in
 * the primitive.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// A centred primitive moved and turned inside its body's frame. Unlike a general transformed shape
/// it hands ray casts to the primitive, so they stay exact.
/// </summary>
internal sealed class OffsetShape : RigidBodyShape
{
    private readonly RigidBodyShape inner;
    private readonly Vector3 offset;
    private readonly Quaternion rotation;

    public OffsetShape(RigidBodyShape inner, Vector3 offset, Quaternion rotation)
    {
        this.inner = inner;
        this.offset = offset;
        this.rotation = rotation;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // A direction only turns, while the returned point also takes the offset. The conjugate
        // undoes the rotation only if the quaternion has unit length.
        inner.SupportMap(Vector3.Transform(direction, Quaternion.Conjugate(rotation)), out var point);
        result = offset + Vector3.Transform(point, rotation);
    }

    public override void GetCenter(out JVector point)
    {
        inner.GetCenter(out var centre);
        point = offset + Vector3.Transform(centre, rotation);
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion body = orientation;
        // The product applies the primitive's rotation first, then the body's; swapping them would
        // misplace the box.
        inner.CalculateBoundingBox(body * rotation, (Vector3)position + Vector3.Transform(offset, body), out box);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var inverse = Quaternion.Conjugate(rotation);
        // Turning and shifting keep lengths, so lambda holds in both frames and needs no
        // conversion.
        var hit = inner.LocalRayCast(
            Vector3.Transform((Vector3)origin - offset, inverse),
            Vector3.Transform(direction, inverse),
            out var localNormal,
            out lambda);
        normal = Vector3.Transform(localNormal, rotation);
        return hit;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inner.CalculateMassInertia(out var own, out var ownCentre, out mass);
        com = offset + Vector3.Transform(ownCentre, rotation);
        var turned = JSymmetricMatrix.Transform(own, JMatrix.CreateFromQuaternion(rotation));
        // The body turns about its origin, so the primitive's inertia moves there (parallel axes).
        JVector t = offset;
        // Using the offset alone relies on the primitive's centre of mass being at its own origin.
        // An offset of (0, 2, 0) gives diagonal (4, 0, 4), so mass 3 adds 12 about X and Z.
        var shift = JSymmetricMatrix.Subtract(
            JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, t.LengthSquared()),
            JSymmetricMatrix.Outer(t));
        inertia = JSymmetricMatrix.Add(turned, JSymmetricMatrix.Multiply(shift, mass));
    }
}
