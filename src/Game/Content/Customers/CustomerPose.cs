namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// A customer's posture at one moment, in friendly terms (degrees and units); <see cref="PoseClip"/>
/// turns a series of them into curves on the rig's joints.
/// </summary>
public readonly record struct CustomerPose
{
    /// <summary>The usual standing pose: arms hanging a little away from the body.</summary>
    public static CustomerPose Rest { get; } = new() { ArmLeft = new LimbPose(8f), ArmRight = new LimbPose(8f) };

    /// <summary>Body raised above the hips, units.</summary>
    public float Lift { get; init; }

    /// <summary>Body leaning forward, degrees.</summary>
    public float Lean { get; init; }

    /// <summary>Body tilted toward its left side, degrees.</summary>
    public float Sway { get; init; }

    /// <summary>Body turned toward its left, degrees.</summary>
    public float Turn { get; init; }

    /// <summary>Stretch of the body: taller and thinner when above 0, squashed when below.</summary>
    public float Squash { get; init; }

    public float HeadTilt { get; init; }
    public float HeadTurn { get; init; }

    /// <summary>Head looking down, degrees (up when below 0).</summary>
    public float HeadNod { get; init; }

    public LimbPose ArmLeft { get; init; }
    public LimbPose ArmRight { get; init; }

    /// <summary>Leg swung forward, degrees.</summary>
    public float LegLeft { get; init; }

    public float LegRight { get; init; }

    /// <summary>Both arms in the same pose.</summary>
    public CustomerPose WithArms(LimbPose both) => this with { ArmLeft = both, ArmRight = both };
}
