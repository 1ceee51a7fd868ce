using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>A ball around <see cref="Center"/>; its radius follows the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Middle of the ball in the object's local space; default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Radius in local units; default 0.5.</summary>
    public float Radius { get => radius; set => SetSize(ref radius, value, nameof(Radius)); }

    internal override void BuildShapes(ShapePose pose, List<RigidBodyShape> shapes)
    {
        var scale = Vector3.Abs(pose.Scale);
        var worldRadius = MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsWorld.SmallestExtent);
        shapes.Add(new OffsetShape(new SphereShape(worldRadius), pose.Apply(center), pose.Rotation));
    }
}
