using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// Names every frame after what the shop is busy with, for the frame statistics: "payment" while coins are being
/// collected, "painting" while the spray gun is out, "punching" while the customer's hands are in, "stage two"
/// from the start of a service until punching takes over (the camera move, the shoving and its banner), and
/// "idle" otherwise (waiting for a tap, the later banners, customers walking).
/// </summary>
public sealed class StageFrameLabel : Component
{
    public const string Idle = "idle";
    public const string StageTwo = "stage two";
    public const string Punching = "punching";
    public const string Painting = "painting";
    public const string Payment = "payment";

    /// <summary>The label for what runs now.</summary>
    public static string Current()
    {
        if (GameLogic.Instance is { isMoney: true }) return Payment;
        if (PaintController.Instance is { GunPillow.ActiveSelf: true }) return Painting;
        if (StepThreeLogic.Instance is { punchInJob.IsDestroyed: false }) return Punching;
        if (StepTwoLogic.Instance is { endPillowAction: not null }) return StageTwo;
        return Idle;
    }

    // The frame's time is recorded right after the end of frame, under the label set here.
    protected override void OnEndOfFrame() => Host.Stats.Label = Current();
}
