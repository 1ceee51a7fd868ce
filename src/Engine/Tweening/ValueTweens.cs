using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// Tweens of any value through a getter and a setter, such as a fill amount:
/// <c>host.Tweens.To(() => fill, v => fill = v, 1f, 0.5f)</c>. They have no target unless
/// one is set with <see cref="TweenSettings.SetTarget{T}"/>. Default ease out-quad, frame-updated.
/// </summary>
public static class ValueTweens
{
    public static ValueTween<float> To(this TweenManager tweens, Func<float> getter, Action<float> setter, float end, float seconds) =>
        Start(tweens, new ValueTween<float>(getter, setter, end, seconds, TweenMath.Lerp, static (a, b) => a + b));

    public static ValueTween<Vector2> To(this TweenManager tweens, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) =>
        Start(tweens, new ValueTween<Vector2>(getter, setter, end, seconds, TweenMath.Lerp, Vector2.Add));

    public static ValueTween<Vector3> To(this TweenManager tweens, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) =>
        Start(tweens, new ValueTween<Vector3>(getter, setter, end, seconds, TweenMath.Lerp, Vector3.Add));

    /// <summary>Colours go channel by channel, alpha included, and may overshoot with overshooting eases.</summary>
    public static ValueTween<Color> To(this TweenManager tweens, Func<Color> getter, Action<Color> setter, Color end, float seconds) =>
        Start(tweens, new ValueTween<Color>(getter, setter, end, seconds, TweenMath.Lerp, TweenMath.Add));

    private static ValueTween<T> Start<T>(TweenManager tweens, ValueTween<T> tween)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        return tweens.Start(tween);
    }
}
