using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// Lets the solver see only pairs that can push: triggers never do, and two bodies that are both static or
/// kinematic have nothing to resolve.
/// </summary>
internal sealed class ContactPairFilter(IReadOnlyDictionary<ulong, Collider> owners) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (IsTrigger(a) || IsTrigger(b)) return false;
        return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
    }

    private bool IsTrigger(Shape shape) => owners.TryGetValue(shape.ShapeId, out var collider) && collider.IsTrigger;
}
