using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>A box around <see cref="Center"/>, aligned with the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Middle of the box in the object's local space; default zero.</summary>
    public Vector3 Center { get => center; set { center = value; MarkShapeChanged(); } }

    /// <summary>Full edge lengths in local space; default one.</summary>
    public Vector3 Size { get => size; set { size = value; MarkShapeChanged(); } }

    internal override void BuildShapes(ShapePose pose, List<RigidBodyShape> shapes)
    {
        var extent = Vector3.Max(Vector3.Abs(size * pose.Scale), new Vector3(PhysicsWorld.SmallestExtent));
        shapes.Add(new OffsetShape(new BoxShape(extent), pose.Apply(center), pose.Rotation));
    }
}
