using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale, started on the given host's
/// tween manager with the transform as target. Each begins from the value the transform has
/// when the tween starts (after its delay). Default ease out-quad, frame-updated.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to the world position <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> DoMove(this Transform transform, GameHost host, Vector3 to, float seconds) =>
        Vector(host, transform, () => transform.Position, v => transform.Position = v, to, seconds);

    /// <summary>Moves to the local position <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> DoLocalMove(this Transform transform, GameHost host, Vector3 to, float seconds) =>
        Vector(host, transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, seconds);

    public static ValueTween<float> DoMoveX(this Transform transform, GameHost host, float to, float seconds) =>
        Single(host, transform, () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, seconds);

    public static ValueTween<float> DoMoveY(this Transform transform, GameHost host, float to, float seconds) =>
        Single(host, transform, () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, seconds);

    public static ValueTween<float> DoMoveZ(this Transform transform, GameHost host, float to, float seconds) =>
        Single(host, transform, () => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, to, seconds);

    public static ValueTween<float> DoLocalMoveX(this Transform transform, GameHost host, float to, float seconds) =>
        Single(host, transform, () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, seconds);

    public static ValueTween<float> DoLocalMoveY(this Transform transform, GameHost host, float to, float seconds) =>
        Single(host, transform, () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, seconds);

    public static ValueTween<float> DoLocalMoveZ(this Transform transform, GameHost host, float to, float seconds) =>
        Single(host, transform, () => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, to, seconds);

    /// <summary>Turns to the world rotation given by Euler angles in degrees, the shorter way round.</summary>
    public static ValueTween<Quaternion> DoRotate(this Transform transform, GameHost host, Vector3 eulerDegrees, float seconds) =>
        transform.DoRotateQuaternion(host, EulerMath.FromEuler(eulerDegrees), seconds);

    /// <summary>Turns to the world rotation <paramref name="to"/>, the shorter way round.</summary>
    public static ValueTween<Quaternion> DoRotateQuaternion(this Transform transform, GameHost host, Quaternion to, float seconds) =>
        Rotation(host, transform, () => transform.Rotation, q => transform.Rotation = q, to, seconds);

    /// <summary>Turns to the local rotation given by Euler angles in degrees, the shorter way round.</summary>
    public static ValueTween<Quaternion> DoLocalRotate(this Transform transform, GameHost host, Vector3 eulerDegrees, float seconds) =>
        transform.DoLocalRotateQuaternion(host, EulerMath.FromEuler(eulerDegrees), seconds);

    /// <summary>Turns to the local rotation <paramref name="to"/>, the shorter way round.</summary>
    public static ValueTween<Quaternion> DoLocalRotateQuaternion(this Transform transform, GameHost host, Quaternion to, float seconds) =>
        Rotation(host, transform, () => transform.LocalRotation, q => transform.LocalRotation = q, to, seconds);

    /// <summary>
    /// Turns by <paramref name="eulerDegrees"/> added to the current rotation, about the world axes or
    /// the object's own (<paramref name="space"/>, default world). The angle is interpolated, so
    /// (0, 360, 0) is a full spin.
    /// </summary>
    public static AddedRotationTween DoRotateBy(this Transform transform, GameHost host, Vector3 eulerDegrees, float seconds, Space space = Space.World) =>
        Manager(host).Start(new AddedRotationTween(transform, eulerDegrees, seconds, space));

    /// <summary>Scales to the local scale <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, GameHost host, Vector3 to, float seconds) =>
        Vector(host, transform, () => transform.LocalScale, v => transform.LocalScale = v, to, seconds);

    /// <summary>Scales to the uniform local scale <paramref name="to"/>.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, GameHost host, float to, float seconds) =>
        transform.DoScale(host, new Vector3(to), seconds);

    /// <summary>Scales until the world scale is <paramref name="to"/>, whatever the parents' scale.</summary>
    public static ValueTween<Vector3> DoWorldScale(this Transform transform, GameHost host, Vector3 to, float seconds) =>
        Vector(host, transform, () => transform.LossyScale, v => transform.LocalScale = TweenMath.LocalScaleFor(v, transform.Parent?.LossyScale ?? Vector3.One), to, seconds);

    /// <summary>
    /// Squashes the local scale toward scale + <paramref name="punch"/> and lets it swing back to
    /// where it was, <paramref name="swings"/> half-swings (default 5), dying down; linear unless eased.
    /// </summary>
    public static PunchTween DoPunchScale(this Transform transform, GameHost host, Vector3 punch, float seconds, int swings = 5)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, punch, seconds, swings) { Target = transform };
        return Manager(host).Start(tween);
    }

    /// <summary>Kicks the local position by <paramref name="punch"/> and lets it swing back, like <see cref="DoPunchScale"/>.</summary>
    public static PunchTween DoPunchPosition(this Transform transform, GameHost host, Vector3 punch, float seconds, int swings = 5)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = new PunchTween(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, seconds, swings) { Target = transform };
        return Manager(host).Start(tween);
    }

    private static ValueTween<Vector3> Vector(GameHost host, Transform transform, Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Manager(host).Start(new ValueTween<Vector3>(get, set, to, seconds, TweenMath.Lerp, Vector3.Add) { Target = transform });
    }

    private static ValueTween<float> Single(GameHost host, Transform transform, Func<float> get, Action<float> set, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Manager(host).Start(new ValueTween<float>(get, set, to, seconds, TweenMath.Lerp, static (a, b) => a + b) { Target = transform });
    }

    private static ValueTween<Quaternion> Rotation(GameHost host, Transform transform, Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Manager(host).Start(new ValueTween<Quaternion>(get, set, Quaternion.Normalize(to), seconds, TweenMath.Slerp, null) { Target = transform });
    }

    private static TweenManager Manager(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Tweens;
    }
}
