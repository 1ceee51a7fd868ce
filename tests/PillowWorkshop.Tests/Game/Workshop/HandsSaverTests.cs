/*
 * Checks the hands' punches, in which a fist travels to a world point, calls back on arrival and
 * can be sent back to its rest. Spawn builds the hands from the library template and can take the
 * animator away, to reach the paths that do without one. The finishing strike has two phases:
 * UltimatePunch charges up and leaves a pending EndAction, and AnimationTrigger then releases both
 * fists and clears it. Fist trips are checked by frame count and animations by layer and state
 * name.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>Frames are 1/60 s; the hands' punchTime is 0.3 s, so a fist's trip out takes 9 frames.</summary>
public class HandsSaverTests
{
    private static readonly Vector3 Target = new(0.3f, 0.5f, 2f);

    private static (HeadlessHost Host, PillowHand Hands) Spawn(bool withAnimator = true)
    {
        var host = new HeadlessHost();
        var template = HandsLibrary.Create(Color.FromHex("#F2C19E"), Color.FromHex("#7A8CE0"));
        var root = host.Scenes.Instantiate(template);
        var hands = root.GetComponent<PillowHand>()!;
        // The component is destroyed and the field cleared as well, so that the saver holds no
        // reference to a destroyed animator. This comes before the first frame, and SetStart and
        // SetActive follow it. The caller disposes the host.
        if (!withAnimator)
        {
            hands.saver.animator!.DestroyComponent();
            hands.saver.animator = null;
        }
        host.RunFrames(1);
        hands.saver.SetStart();
        hands.saver.SetActive(true);
        return (host, hands);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void PunchRight_ReachesThePointAfterHalfThePunchTime_ThenCallsBackOnce()
    {
        var (host, hands) = Spawn();
        using var _ = host;
        var arrivals = 0;
        hands.saver.PunchRight(Target, () => arrivals++);
        Assert.True(hands.saver.animator!.GetCurrentStateInfo(HandsSaver.RightLayer).IsName("PunchRight"));

        // Half of 0.3 s is 0.15 s, or 9 frames: after 8 the fist has not arrived, and the ninth
        // brings it there. The 20 frames at the end show that the callback is not repeated.
        host.RunFrames(8);
        Assert.Equal(0, arrivals);
        host.RunFrames(1);
        Assert.Equal(1, arrivals);
        AssertNear(Target, hands.saver.handRight!.Position);
        // The rest positions are local to the hands, while the punch target is a world point, so
        // the two are compared in different spaces.
        AssertNear(HandsLibrary.LeftRest, hands.saver.handLeft!.LocalPosition);
        host.RunFrames(20);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void BackLeft_IgnoresItsPoint_AndReturnsTheHandToItsRest()
    {
        var (host, hands) = Spawn();
        using var _ = host;
        // The way back starts inside the arrival callback, so the trip takes 9 frames out and 9
        // back. The point (9, 9, 9) is far from the rest, so a hand that obeyed it would fail the
        // last check.
        hands.saver.PunchLeft(Target, () => hands.saver.BackLeft(new Vector3(9, 9, 9)));
        host.RunFrames(9);
        Assert.True(hands.saver.animator!.GetCurrentStateInfo(HandsSaver.LeftLayer).IsName("ReturnLeft"));
        host.RunFrames(9);
        AssertNear(HandsLibrary.LeftRest, hands.saver.handLeft!.LocalPosition);
    }

    [Fact]
    public void WithoutAnimator_SinglePunchesStillLand()
    {
        var (host, hands) = Spawn(withAnimator: false);
        using var _ = host;
        var arrivals = 0;
        hands.saver.PunchLeft(Target, () => arrivals++);
        // The fist's movement does not come from the animator, so the trip takes the same 9 frames
        // without one.
        host.RunFrames(9);
        Assert.Equal(1, arrivals);
        AssertNear(Target, hands.saver.handLeft!.Position);
    }

    [Fact]
    public void UltimatePunch_ChargesUp_AndTheAnimationEventReleasesBothFistsOnce()
    {
        var (host, hands) = Spawn();
        using var _ = host;
        var landed = 0;
        hands.saver.UltimatePunch(Target, () => landed++);
        var animator = hands.saver.animator!;
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.RightLayer).IsName("Freeze"));
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.LeftLayer).IsName("Freeze"));
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.BothLayer).IsName("Ultimate"));

        // Stops 0.05 s, or 3 frames, before the release event, when the fists must still be at
        // rest and the action still pending.
        host.RunSeconds(HandsAnimations.ReleaseTime - 0.05);
        AssertNear(HandsLibrary.RightRest, hands.saver.handRight!.LocalPosition);
        Assert.NotNull(hands.saver.EndAction);

        // Here the animation's own event releases the fists. The limit of 1 s covers the 0.05 s
        // that is left and the 9 frames of the trip.
        Assert.True(host.RunUntil(() => landed > 0, 1), "the strike never landed");
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.BothLayer).IsName("Return"));
        AssertNear(Target, hands.saver.handLeft!.Position);
        AssertNear(Target, hands.saver.handRight.Position);

        host.RunSeconds(0.5);
        Assert.Equal(1, landed);
        AssertNear(HandsLibrary.LeftRest, hands.saver.handLeft.LocalPosition);
        AssertNear(HandsLibrary.RightRest, hands.saver.handRight.LocalPosition);
    }

    [Fact]
    public void FinishingStrike_AlsoThrowsTheLeftSinglePunch_AndBringsTheLeftHandHomeOnItsLayer()
    {
        var (host, hands) = Spawn();
        using var _ = host;
        var landed = 0;
        hands.saver.UltimatePunch(Target, () => landed++);
        // Stands in for the animation event, so the strike starts at once and the landing can be
        // checked after exactly 9 frames.
        hands.AnimationTrigger();
        var animator = hands.saver.animator!;
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.LeftLayer).IsName("PunchLeft"));
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.BothLayer).IsName("Punch"));

        host.RunFrames(9);
        Assert.Equal(1, landed);
        AssertNear(Target, hands.saver.handLeft!.Position);
        // Landing moves two layers on together: the left hand's own layer to ReturnLeft and the
        // shared layer to Return.
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.LeftLayer).IsName("ReturnLeft"));
        Assert.True(animator.GetCurrentStateInfo(HandsSaver.BothLayer).IsName("Return"));
        host.RunSeconds(0.5);
        AssertNear(HandsLibrary.LeftRest, hands.saver.handLeft.LocalPosition);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void AnimationTrigger_AfterTheStrike_DoesNotStrikeAgain()
    {
        var (host, hands) = Spawn();
        using var _ = host;
        var landed = 0;
        hands.saver.UltimatePunch(Target, () => landed++);
        hands.AnimationTrigger();
        // The first trigger uses up the pending action, so the second finds none and nothing more
        // is thrown. The full second afterwards would reveal a late landing.
        Assert.Null(hands.saver.EndAction);
        hands.AnimationTrigger();
        host.RunSeconds(1);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void UltimatePunch_WithoutAnimator_StrikesAtOnceInsteadOfWaitingForever()
    {
        var (host, hands) = Spawn(withAnimator: false);
        using var _ = host;
        var landed = 0;
        // Without an animator no animation event can come to release the fists, so the strike
        // begins within this call, lands after the usual 9 frames and leaves a note in the log.
        hands.saver.UltimatePunch(Target, () => landed++);
        host.RunFrames(9);
        Assert.Equal(1, landed);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("no animator", StringComparison.Ordinal));
    }

    [Fact]
    public void SetActive_ShowsAndHidesTheHandModels()
    {
        var (host, hands) = Spawn();
        using var _ = host;
        // The list is taken once, inactive objects included, and the same two fists are checked
        // again after hiding. ActiveInHierarchy is read because it also turns false when only a
        // parent is switched off.
        var fists = hands.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(2, fists.Count);
        Assert.All(fists, f => Assert.True(f.SceneObject.ActiveInHierarchy));
        hands.saver.SetActive(false);
        Assert.All(fists, f => Assert.False(f.SceneObject.ActiveInHierarchy));
    }
}
