/*
 * Collects timed poses and turns them into an AnimationClip with one curve per joint property.
 * Callers chain Key at least twice, then call Build, which sorts the poses and writes curves for
 * the chosen Channels. Joints outside those channels get no curve, which leaves them to another
 * layer. The poses stay in the list, so Build can run again and makes a new clip each time.
 */
using PillowWorkshop.Engine.Animation;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// Builds a clip from poses at given times: every driven joint gets a key at every pose, so a clip of the base
/// layer leaves no joint where another clip left it.
/// </summary>
public sealed class PoseClip
{
    private readonly List<(float Time, CustomerPose Pose)> keys = new();

    public PoseClip(string name, bool loop, PoseChannels channels = PoseChannels.All)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
        Channels = channels;
    }

    public string Name { get; }
    public bool Loop { get; }
    public PoseChannels Channels { get; }

    /// <summary>The pose at <paramref name="time"/> seconds; keys may come in any order.</summary>
    public PoseClip Key(float time, CustomerPose pose)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "A key time is 0 or more seconds.");
        keys.Add((time, pose));
        return this;
    }

    public AnimationClip Build()
    {
        if (keys.Count < 2) throw new InvalidOperationException($"Clip '{Name}' needs at least two poses.");
        var clip = new AnimationClip(Name, Loop);
        // The sort is stable: poses given the same time stay in the order they were added.
        var ordered = keys.OrderBy(k => k.Time).ToList();
        if (Channels.HasFlag(PoseChannels.Body))
        {
            // The curve holds the joint's whole height, not an offset, so the hip's is added: Lift
            // 0.07 gives 0.67. The legs hang from Rig, not Body, and stay down.
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.PositionY, p => CustomerRig.Hip.Y + p.Lift);
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.RotationX, p => p.Sway);
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.RotationY, p => p.Turn);
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.RotationZ, p => p.Lean);
            // Width and depth each give back half the stretch, which nearly keeps the volume:
            // Squash -0.07 gives 0.93 tall by 1.035 wide and deep, about 0.996 of it.
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.ScaleX, p => 1f - p.Squash * 0.5f);
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.ScaleY, p => 1f + p.Squash);
            Curve(clip, ordered, CustomerRig.Body, ClipProperty.ScaleZ, p => 1f - p.Squash * 0.5f);
        }
        if (Channels.HasFlag(PoseChannels.Head))
        {
            Curve(clip, ordered, CustomerRig.Head, ClipProperty.RotationX, p => p.HeadTilt);
            Curve(clip, ordered, CustomerRig.Head, ClipProperty.RotationY, p => p.HeadTurn);
            Curve(clip, ordered, CustomerRig.Head, ClipProperty.RotationZ, p => p.HeadNod);
        }
        if (Channels.HasFlag(PoseChannels.Arms))
        {
            Arm(clip, ordered, CustomerRig.ArmLeft, 1f, p => p.ArmLeft);
            Arm(clip, ordered, CustomerRig.ArmRight, -1f, p => p.ArmRight);
        }
        if (Channels.HasFlag(PoseChannels.Legs))
        {
            // Forward is -X: a positive Z turn tips the upright body that way but swings a hanging
            // leg back, hence the minus that Lean does not have.
            Curve(clip, ordered, CustomerRig.LegLeft, ClipProperty.RotationZ, p => -p.LegLeft);
            Curve(clip, ordered, CustomerRig.LegRight, ClipProperty.RotationZ, p => -p.LegRight);
        }
        return clip;
    }

    // A forward swing turns the hanging arm about Z; raising it out to its side and turning it inward mirror per side.
    private static void Arm(AnimationClip clip, List<(float Time, CustomerPose Pose)> keys, string path, float side, Func<CustomerPose, LimbPose> limb)
    {
        // Raise 8 becomes -8 on the left arm and 8 on the right, so both move outward.
        Curve(clip, keys, path, ClipProperty.RotationX, p => -limb(p).Raise * side);
        Curve(clip, keys, path, ClipProperty.RotationY, p => -limb(p).Inward * side);
        Curve(clip, keys, path, ClipProperty.RotationZ, p => -limb(p).Swing);
    }

    private static void Curve(AnimationClip clip, List<(float Time, CustomerPose Pose)> keys, string path, ClipProperty property, Func<CustomerPose, float> value)
    {
        var curve = new AnimationCurve();
        foreach (var (time, pose) in keys) curve.AddKey(time, value(pose));
        clip.AddCurve(path, property, curve);
    }
}
