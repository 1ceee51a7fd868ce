using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>Where a collider sits in the frame of its body, and the world scale its shapes are built for.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static ShapePose Of(Transform collider, Transform body)
    {
        var scale = collider.LossyScale;
        if (collider == body) return new ShapePose(Vector3.Zero, Quaternion.Identity, scale);
        var inverse = Quaternion.Conjugate(body.Rotation);
        return new ShapePose(
            Vector3.Transform(collider.Position - body.Position, inverse),
            Quaternion.Normalize(inverse * collider.Rotation),
            scale);
    }

    /// <summary>A point of the collider's local space in the body's frame.</summary>
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>True when the shapes built for <paramref name="other"/> still fit this pose.</summary>
    public bool Matches(ShapePose other) =>
        Vector3.DistanceSquared(Position, other.Position) < 1e-10f
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-6f
        && Vector3.DistanceSquared(Scale, other.Scale) < 1e-10f;
}
