using Jitter2.Collision.Shapes;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// A shape of a scene object in the physics world; its tag is the object's tag.
/// It moves with the nearest enabled <see cref="RigidBody"/> on its object or a parent; without one it is static.
/// While disabled, or while its object is inactive, it takes no part in contacts, triggers or casts.
/// Sizes follow the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger does not push: touches raise OnTriggerEnter and OnTriggerExit on both sides. Default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or out of the physics world.</summary>
    public RigidBody? AttachedRigidbody => Body?.Owner;

    /// <summary>World box around the collider; a point at the object's position while it is out of the physics world.</summary>
    public Bounds Bounds => Body is null ? new Bounds(Transform.Position, default) : Host.Physics.BoundsOf(this);

    internal PhysicsBody? Body { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new();
    internal ShapePose BuiltPose { get; set; }
    internal bool ShapeChanged { get; set; } = true;

    /// <summary>Transform versions of this collider and of its body when its placement was last checked.</summary>
    internal int CheckedVersion { get; set; } = -1;
    internal int CheckedBodyVersion { get; set; } = -1;

    /// <summary>Orders the two sides of a touch; given once, on first entering the world.</summary>
    internal int Id { get; set; }

    /// <summary>Adds the shapes for this collider, placed by <paramref name="pose"/> in the body's frame.</summary>
    internal abstract void BuildShapes(ShapePose pose, List<RigidBodyShape> shapes);

    /// <summary>Size or placement changed: the shapes are rebuilt before the next step or cast.</summary>
    protected void MarkShapeChanged() => ShapeChanged = true;

    /// <summary>Stores a size that may not be negative, and rebuilds the shape.</summary>
    protected void SetSize(ref float field, float value, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        field = value;
        MarkShapeChanged();
    }

    protected internal sealed override void OnEnabled() => Host.Physics.Add(this);

    protected internal sealed override void OnDisabled() => Host.Physics.Remove(this);
}
