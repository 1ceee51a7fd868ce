using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>
/// The hands' animator states. The clips move only the fist models inside each hand, never the hands
/// themselves, which the punches move. Layer 0 is the right fist, layer 1 the left, layer 2 both:
/// the charge-up ("Ultimate", whose event releases the strike), the strike ("Punch") and "Return".
/// </summary>
public static class HandsAnimations
{
    public const string RightFist = "Rig/HandRight/Fist";
    public const string LeftFist = "Rig/HandLeft/Fist";

    /// <summary>When the charge-up releases the strike, seconds into "Ultimate".</summary>
    public const float ReleaseTime = 0.35f;

    // Facing +Z, the right hand is on the -X side.
    private const float RightSide = -1f;
    private const float LeftSide = 1f;
    private const float Stroke = 0.15f;
    private static readonly (string Fist, float Side)[] Fists = [(RightFist, RightSide), (LeftFist, LeftSide)];
    private static readonly Color Charged = new(1f, 0.86f, 0.8f);
    private static readonly Vector3 Squash = new(1.14f, 1.1f, 0.84f);

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>One controller serves every hands rig: it holds no playback state.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Hands");
        AddSingleHand(controller, HandsSaver.RightLayer, "Right", RightFist, RightSide);
        controller.AddLayer("Left");
        AddSingleHand(controller, HandsSaver.LeftLayer, "Left", LeftFist, LeftSide);
        controller.AddLayer("Both");
        controller.AddState("Ultimate", Ultimate(), HandsSaver.BothLayer);
        controller.AddState("Punch", Strike(), HandsSaver.BothLayer);
        controller.AddState("Return", StrikeReturn(), HandsSaver.BothLayer);
        return controller;
    }

    private static void AddSingleHand(AnimatorController controller, int layer, string side, string fist, float sideSign)
    {
        var idle = "Idle" + side;
        controller.AddState(idle, Idle(fist, sideSign), layer);
        controller.AddState("Punch" + side, Jab(fist, sideSign), layer);
        controller.AddState("Return" + side, JabReturn(fist, sideSign), layer);
        controller.AddState("Freeze", Freeze(fist), layer);
        controller.SetDefaultState(idle, layer);
        controller.AddTransition("Return" + side, idle, layer);
    }

    // A slow bob and sway while waiting for the next tap; the two fists keep out of step.
    private static AnimationClip Idle(string fist, float side)
    {
        var up = new Vector3(0, 0.018f, 0);
        var sway = new Vector3(4f, 0, 5f * side);
        var clip = new AnimationClip("Idle", loop: true);
        var phase = side == RightSide ? 0f : 0.4f;
        clip.Position(fist, 0f, Vector3.Zero, 0.4f + phase, up).Position(fist, 0.4f + phase, up, 1.6f, Vector3.Zero);
        clip.Rotation(fist, 0f, Vector3.Zero, 0.8f, sway).Rotation(fist, 0.8f, sway, 1.6f, Vector3.Zero);
        return clip;
    }

    // A corkscrew jab that stretches on the way and squashes on the pillow.
    private static AnimationClip Jab(string fist, float side)
    {
        var twist = new Vector3(-8f, 0, -40f * side);
        return new AnimationClip("Jab")
            .Rotation(fist, 0f, Vector3.Zero, Stroke, twist)
            .Scale(fist, 0f, Vector3.One, Stroke * 0.7f, new Vector3(0.94f, 0.94f, 1.16f))
            .Scale(fist, Stroke * 0.7f, new Vector3(0.94f, 0.94f, 1.16f), Stroke, Squash);
    }

    private static AnimationClip JabReturn(string fist, float side) =>
        new AnimationClip("JabReturn")
            .Rotation(fist, 0f, new Vector3(-8f, 0, -40f * side), Stroke, Vector3.Zero)
            .Scale(fist, 0f, Squash, Stroke, Vector3.One)
            .Position(fist, 0f, Vector3.Zero, Stroke, Vector3.Zero);

    // Holds the rest pose while the two-handed moves play.
    private static AnimationClip Freeze(string fist) =>
        new AnimationClip("Freeze")
            .Position(fist, 0f, Vector3.Zero, 0.1f, Vector3.Zero)
            .Rotation(fist, 0f, Vector3.Zero, 0.1f, Vector3.Zero)
            .Scale(fist, 0f, Vector3.One, 0.1f, Vector3.One);

    // Both fists draw back and apart, swell and glow, trembling; the event then lets them fly.
    private static AnimationClip Ultimate()
    {
        var clip = new AnimationClip("Ultimate");
        foreach (var (fist, side) in Fists)
        {
            var back = new Vector3(0.04f * side, 0.05f, -0.12f);
            clip.Position(fist, 0f, Vector3.Zero, 0.2f, back);
            clip.Scale(fist, 0f, Vector3.One, 0.3f, new Vector3(1.3f));
            clip.Color(fist, 0f, Color.White, 0.3f, Charged);
            var from = Vector3.Zero;
            for (var k = 0; k < 6; k++)
            {
                var to = new Vector3(12f + (k % 2 == 0 ? 5f : -5f), 0, 6f * side);
                clip.Rotation(fist, k * 0.055f, from, (k + 1) * 0.055f, to, KeyInterpolation.Linear);
                from = to;
            }
        }
        clip.AddEvent(ReleaseTime, nameof(PillowHand.AnimationTrigger));
        clip.Length = 0.45f;
        return clip;
    }

    // The fists lunge side by side, so that both can land on the same point.
    private static AnimationClip Strike()
    {
        var clip = new AnimationClip("Strike");
        foreach (var (fist, side) in Fists)
        {
            clip.Position(fist, 0f, new Vector3(0.04f * side, 0.05f, -0.12f), Stroke, new Vector3(0.15f * side, 0, 0));
            clip.Rotation(fist, 0f, new Vector3(12f, 0, 6f * side), Stroke, new Vector3(0, 0, -20f * side));
            clip.Scale(fist, 0f, new Vector3(1.3f), Stroke, new Vector3(1.2f, 1.15f, 0.95f));
            clip.Color(fist, 0f, Charged, Stroke, Color.White);
        }
        return clip;
    }

    private static AnimationClip StrikeReturn()
    {
        var clip = new AnimationClip("StrikeReturn");
        foreach (var (fist, side) in Fists)
        {
            clip.Position(fist, 0f, new Vector3(0.15f * side, 0, 0), Stroke, Vector3.Zero);
            clip.Rotation(fist, 0f, new Vector3(0, 0, -20f * side), Stroke, Vector3.Zero);
            clip.Scale(fist, 0f, new Vector3(1.2f, 1.15f, 0.95f), Stroke, Vector3.One);
            clip.Color(fist, 0f, Color.White, Stroke, Color.White);
        }
        return clip;
    }
}
