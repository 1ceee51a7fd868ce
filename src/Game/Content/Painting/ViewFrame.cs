using System.Numerics;

namespace PillowWorkshop.Game.Content.Painting;

/// <summary>
/// The painting view as the set is laid out in: the camera at <see cref="From"/> looking straight at the
/// place, and a level frame whose +X runs from the camera toward the place.
/// </summary>
public sealed class ViewFrame
{
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float halfTan;

    public ViewFrame(Vector3 place, Vector3 from, float fieldOfView)
    {
        var toPlace = place - from;
        var level = toPlace with { Y = 0 };
        if (level.LengthSquared() < 1e-8f) throw new ArgumentException("The view must look at the place from one side, not from straight above.", nameof(from));
        From = from;
        Depth = toPlace.Length();
        forward = Vector3.Normalize(toPlace);
        right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        up = Vector3.Cross(right, forward);
        halfTan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var x = Vector3.Normalize(level);
        var z = Vector3.Cross(x, Vector3.UnitY);
        Rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            0, 1, 0, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1));
    }

    public Vector3 From { get; }

    /// <summary>Distance from the camera to the place.</summary>
    public float Depth { get; }

    /// <summary>The level frame's rotation: +X toward the place, +Y up, +Z to the screen's right.</summary>
    public Quaternion Rotation { get; }

    /// <summary>
    /// The point <paramref name="depth"/> in front of the camera that shows at <paramref name="across"/> of the
    /// way from the screen's middle to its right edge and <paramref name="high"/> of the way to its top
    /// (negative for left and down), in a window of width over height <paramref name="aspect"/>.
    /// </summary>
    public Vector3 Point(float depth, float across, float high, float aspect) =>
        From + forward * depth + right * (across * depth * halfTan * aspect) + up * (high * depth * halfTan);
}
