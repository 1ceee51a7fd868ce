using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// A capsule along the object's Y axis around <see cref="Center"/>. The radius follows the larger of the X and Z
/// scales, the height the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Middle of the capsule in the object's local space; default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Radius of the round ends in local units; default 0.5.</summary>
    public float Radius { get => radius; set => SetSize(ref radius, value, nameof(Radius)); }

    /// <summary>Full height, round ends included, in local units; default 2. Below twice the radius it is a ball.</summary>
    public float Height { get => height; set => SetSize(ref height, value, nameof(Height)); }

    internal override void BuildShapes(ShapePose pose, List<RigidBodyShape> shapes)
    {
        var scale = Vector3.Abs(pose.Scale);
        var worldRadius = MathF.Max(radius * MathF.Max(scale.X, scale.Z), PhysicsWorld.SmallestExtent);
        var straight = MathF.Max(height * scale.Y - 2f * worldRadius, 0f);
        shapes.Add(new OffsetShape(new CapsuleShape(worldRadius, straight), pose.Apply(center), pose.Rotation));
    }
}
