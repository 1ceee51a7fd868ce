using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// Turns a transform by an added Euler amount about world or local axes. The angle is what is
/// interpolated, so a 360 degree spin goes all the way round; each update adds only the change
/// since the last one, so the turn composes with anything else that rotates the object.
/// </summary>
public sealed class AddedRotationTween : EasedTween
{
    private readonly Transform transform;
    private readonly Vector3 amount;
    private readonly Space space;
    private Quaternion applied = Quaternion.Identity;

    internal AddedRotationTween(Transform transform, Vector3 eulerDegrees, float seconds, Space space)
        : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        amount = eulerDegrees;
        this.space = space;
        Target = transform;
    }

    /// <summary>The Euler angles, in degrees, added over the whole tween.</summary>
    public Vector3 Amount => amount;

    public Space Space => space;

    private protected override void Begin() => applied = Quaternion.Identity;

    private protected override void Apply(float eased)
    {
        var now = EulerMath.FromEuler(amount * eased);
        var inverse = Quaternion.Inverse(applied);
        if (space == Space.Self) transform.LocalRotation = transform.LocalRotation * inverse * now;
        else transform.Rotation = now * inverse * transform.Rotation;
        applied = now;
    }
}
