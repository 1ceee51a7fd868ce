namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The customers' clips: idles, the walk, greetings, and the hugging and waiting of the upper layer.</summary>
public static class CustomerMotions
{
    public const string Idle = "Idle";
    public const string IdleLook = "IdleLook";
    public const string IdleSway = "IdleSway";
    public const string IdleHop = "IdleHop";
    public const string IdleProud = "IdleProud";
    public const string Move = "Move";
    public const string Greetings = "Greetings";
    public const string Waiting = "Waiting";
    public const string WithPillow = "WithPillow";

    private static readonly CustomerPose Rest = CustomerPose.Rest;
    private static readonly LimbPose Hug = new(0f, 72f, 12f);
    private static readonly LimbPose Squeeze = new(-2f, 68f, 17f);

    /// <summary>Calm breathing: the body swells a little, the head rocks.</summary>
    public static PoseClip Breathe() => new PoseClip(Idle, loop: true)
        .Key(0f, Rest)
        .Key(1.2f, Rest with { Squash = 0.03f, HeadTilt = 4f, HeadNod = -2f, ArmLeft = new LimbPose(11f, 3f), ArmRight = new LimbPose(11f, 3f) })
        .Key(2.4f, Rest);

    /// <summary>Looks around the shop: left, hold, right, hold.</summary>
    public static PoseClip LookAround() => new PoseClip(IdleLook, loop: true)
        .Key(0f, Rest)
        .Key(0.6f, Rest with { HeadTurn = 30f, HeadNod = -5f, Turn = 6f })
        .Key(1.5f, Rest with { HeadTurn = 32f, HeadNod = -3f, Turn = 6f, HeadTilt = 4f })
        .Key(2.1f, Rest with { HeadTurn = -26f, HeadNod = -4f, Turn = -5f })
        .Key(3.0f, Rest with { HeadTurn = -28f, HeadNod = -2f, Turn = -5f, HeadTilt = -4f })
        .Key(3.6f, Rest);

    /// <summary>Shifts the weight from side to side, the head leaning against it.</summary>
    public static PoseClip Sway() => new PoseClip(IdleSway, loop: true)
        .Key(0f, Rest)
        .Key(0.55f, Rest with { Sway = 5f, HeadTilt = -7f, ArmLeft = new LimbPose(14f, 4f), ArmRight = new LimbPose(4f, -4f) })
        .Key(1.1f, Rest)
        .Key(1.65f, Rest with { Sway = -5f, HeadTilt = 7f, ArmLeft = new LimbPose(4f, -4f), ArmRight = new LimbPose(14f, 4f) })
        .Key(2.2f, Rest);

    /// <summary>A cheerful bounce with the arms flung up, then a pause.</summary>
    public static PoseClip Hop() => new PoseClip(IdleHop, loop: true)
        .Key(0f, Rest)
        .Key(0.15f, Rest with { Squash = -0.07f, Lift = -0.025f, HeadNod = 4f })
        .Key(0.36f, (Rest with { Squash = 0.06f, Lift = 0.07f, HeadNod = -6f }).WithArms(new LimbPose(40f, 10f)))
        .Key(0.56f, Rest with { Squash = -0.05f, Lift = -0.015f })
        .Key(0.75f, Rest)
        .Key(1.6f, Rest with { HeadTilt = 5f });

    /// <summary>Chin up, hands behind the back, a slow glance aside: for the grand customers.</summary>
    public static PoseClip Proud() => new PoseClip(IdleProud, loop: true)
        .Key(0f, Rest)
        .Key(0.5f, (Rest with { HeadNod = -9f, Squash = 0.025f }).WithArms(new LimbPose(16f, -22f)))
        .Key(1.6f, (Rest with { HeadNod = -8f, HeadTurn = 14f, Squash = 0.03f, Turn = 4f }).WithArms(new LimbPose(16f, -24f)))
        .Key(2.5f, (Rest with { HeadNod = -9f, Squash = 0.025f }).WithArms(new LimbPose(16f, -22f)))
        .Key(3.0f, Rest);

    /// <summary>The walk: legs and arms swinging in turn, a bob at every step.</summary>
    public static PoseClip Walk()
    {
        var stride = Rest with { Lean = 4f };
        var passing = stride with { Lift = 0.045f, Squash = 0.02f };
        return new PoseClip(Move, loop: true)
            .Key(0f, stride with { LegLeft = 26f, LegRight = -26f, ArmLeft = new LimbPose(8f, -24f), ArmRight = new LimbPose(8f, 24f), Sway = 2f })
            .Key(0.16f, passing with { HeadTilt = -2f })
            .Key(0.32f, stride with { LegLeft = -26f, LegRight = 26f, ArmLeft = new LimbPose(8f, 24f), ArmRight = new LimbPose(8f, -24f), Sway = -2f })
            .Key(0.48f, passing with { HeadTilt = 2f })
            .Key(0.64f, stride with { LegLeft = 26f, LegRight = -26f, ArmLeft = new LimbPose(8f, -24f), ArmRight = new LimbPose(8f, 24f), Sway = 2f });
    }

    /// <summary>A hop and a happy wave of the right hand.</summary>
    public static PoseClip Wave()
    {
        var up = Rest with { HeadTilt = -8f, Sway = -3f, Lift = 0.03f };
        return new PoseClip(Greetings, loop: false)
            .Key(0f, Rest)
            .Key(0.22f, up with { ArmRight = new LimbPose(150f, -8f), Squash = 0.04f })
            .Key(0.42f, up with { ArmRight = new LimbPose(145f, 18f) })
            .Key(0.62f, up with { ArmRight = new LimbPose(150f, -14f) })
            .Key(0.82f, up with { ArmRight = new LimbPose(145f, 18f) })
            .Key(1.02f, up with { ArmRight = new LimbPose(150f, -10f) })
            .Key(1.3f, Rest with { ArmRight = new LimbPose(14f) })
            .Key(1.5f, Rest);
    }

    /// <summary>A grand bow, one hand to the chest and the other swept back, then a small royal wave.</summary>
    public static PoseClip Bow() => new PoseClip(Greetings, loop: false)
        .Key(0f, Rest)
        .Key(0.4f, Rest with { Lean = 24f, HeadNod = 14f, ArmLeft = new LimbPose(0f, 70f, 45f), ArmRight = new LimbPose(30f, -35f) })
        .Key(0.9f, Rest with { Lean = 26f, HeadNod = 16f, ArmLeft = new LimbPose(0f, 72f, 48f), ArmRight = new LimbPose(34f, -38f) })
        .Key(1.25f, Rest with { HeadNod = -6f, ArmRight = new LimbPose(120f, 6f) })
        .Key(1.5f, Rest with { HeadNod = -6f, ArmRight = new LimbPose(118f, -12f) })
        .Key(1.8f, Rest);

    /// <summary>Both arms wrapped round the pillow, squeezing it now and then, the head tipped up and rocking happily.</summary>
    public static PoseClip HoldPillow() => new PoseClip(WithPillow, loop: true, PoseChannels.Arms | PoseChannels.Head)
        .Key(0f, (Rest with { HeadNod = -8f, HeadTilt = 9f }).WithArms(Hug))
        .Key(0.8f, (Rest with { HeadNod = -10f, HeadTilt = -9f }).WithArms(Squeeze))
        .Key(1.6f, (Rest with { HeadNod = -8f, HeadTilt = 9f }).WithArms(Hug));

    /// <summary>Still hugging the pillow, but the head wags and a foot taps: where are my coins?</summary>
    public static PoseClip Impatient() => new PoseClip(Waiting, loop: true, PoseChannels.Arms | PoseChannels.Head | PoseChannels.Legs)
        .Key(0f, Rest.WithArms(Hug))
        .Key(0.25f, (Rest with { HeadTilt = 10f, HeadTurn = 8f, LegRight = 16f }).WithArms(Hug))
        .Key(0.5f, Rest.WithArms(Hug))
        .Key(0.75f, (Rest with { HeadTilt = -10f, HeadTurn = -8f, LegRight = 16f }).WithArms(Hug))
        .Key(1.0f, Rest.WithArms(Hug));
}
