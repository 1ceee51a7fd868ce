/*
 * Builds the getter and setter through which an animator reads and writes one animated value. The
 * animator's binding calls it when it has no channel yet for a target, property and detail, then
 * keeps the result. Component and property lookups therefore happen here, and the returned
 * closures only use what was found. A null result makes the binding warn with the missing text and
 * skip that curve.
 */
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>Builds the channel a clip curve drives on a resolved target.</summary>
internal static class ChannelFactory
{
    /// <summary>The channel, or null when the target lacks what the curve drives (<paramref name="missing"/> names it).</summary>
    public static AnimatedChannel? Create(Transform target, ClipCurve curve, AnimationClip clip, Func<Transform, EulerRotation> rotationOf, out string missing)
    {
        missing = string.Empty;
        var obj = target.SceneObject;
        switch (curve.Property)
        {
            case ClipProperty.PositionX or ClipProperty.PositionY or ClipProperty.PositionZ:
            {
                // Needs X, Y and Z to stay consecutive in the enum, as the difference is the
                // vector index: PositionZ gives 2 - 0 = 2.
                var axis = curve.Property - ClipProperty.PositionX;
                return new AnimatedChannel(obj, () => target.LocalPosition[axis], v =>
                {
                    // Read afresh at each write, so the channels of the other two axes keep the
                    // values they have just set.
                    var p = target.LocalPosition;
                    p[axis] = v;
                    target.LocalPosition = p;
                });
            }
            case ClipProperty.RotationX or ClipProperty.RotationY or ClipProperty.RotationZ:
            {
                var axis = curve.Property - ClipProperty.RotationX;
                // All three axes of a target share one rotation object, which the animator writes
                // once after applying the channels.
                var rotation = rotationOf(target);
                return new AnimatedChannel(obj, () => rotation.Get(axis), v => rotation.Set(axis, v));
            }
            case ClipProperty.ScaleX or ClipProperty.ScaleY or ClipProperty.ScaleZ:
            {
                var axis = curve.Property - ClipProperty.ScaleX;
                return new AnimatedChannel(obj, () => target.LocalScale[axis], v =>
                {
                    var s = target.LocalScale;
                    s[axis] = v;
                    target.LocalScale = s;
                });
            }
            case ClipProperty.Active:
                // Exactly 0.5 hides: an ease from 0 to 1 is still hidden at its midpoint.
                return new AnimatedChannel(obj, () => obj.ActiveSelf ? 1f : 0f, v => obj.SetActive(v > 0.5f));
            case ClipProperty.Enabled:
            {
                var type = curve.ComponentType!;
                // Subclasses match too, and the component picked here stays the one driven.
                var component = obj.Components.FirstOrDefault(c => !c.IsDestroyed && type.IsInstanceOfType(c));
                if (component is null)
                {
                    missing = $"a {type.Name}";
                    return null;
                }
                return new AnimatedChannel(obj, () => component.Enabled ? 1f : 0f, v => component.Enabled = v > 0.5f);
            }
            case ClipProperty.Float:
            {
                var property = clip.GetFloat(curve.FloatName!)!;
                // Without a getter the value reads as 0.
                return new AnimatedChannel(obj, () => property.Get?.Invoke(obj) ?? 0f, v => property.Set(obj, v));
            }
            default:
            {
                var colored = obj.GetComponent<IColored>();
                if (colored is null)
                {
                    missing = "a coloured component";
                    return null;
                }
                // Colours land here through the default case; ColorB gives 13 - 11 = 2.
                var channel = curve.Property - ClipProperty.ColorR;
                return new AnimatedChannel(obj, () => Channel(colored.Color, channel), v => colored.Color = WithChannel(colored.Color, channel, v));
            }
        }
    }

    private static float Channel(Color c, int channel) => channel switch
    {
        0 => c.R,
        1 => c.G,
        2 => c.B,
        _ => c.A,
    };

    /// <summary>
    /// Copies the colour with one channel replaced, leaving the other three as they were.
    /// </summary>
    private static Color WithChannel(Color c, int channel, float v) => channel switch
    {
        0 => c with { R = v },
        1 => c with { G = v },
        2 => c with { B = v },
        _ => c with { A = v },
    };
}
