/*
 * Tests the punching stage tap by tap in a PunchingWorld, from the hands coming up to the handover
 * to painting. A tap starts a punch animation at once, but its effect on the slider and the bones
 * comes only after a wait, so the tests run frames between the tap and the check. Taps alternate
 * the hands, and the sixth plays the finishing punch, which swaps the soft pillow for the finished
 * model and leads to the banner. How many frames pass between two taps therefore decides whether
 * the second one counts.
 */
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>Frames are 1/60 s. A normal punch waits 0.35 s and a frame (23 frames); taps 30 frames apart always count.</summary>
public class StepThreeLogicTests
{
    /// <summary>
    /// Thirty frames are 0.5 s, safely over the 23 frames of a punch's wait, so the next tap is
    /// accepted.
    /// </summary>
    private const int Gap = 30;

    /// <summary>
    /// Asks one animator layer for its current state; each hand has its own layer and the finishing
    /// punch uses a third.
    /// </summary>
    private static bool Plays(HandsSaver hands, int layer, string state) => hands.animator!.GetCurrentStateInfo(layer).IsName(state);

    [Fact]
    public void SixTaps_PunchRightLeftRightLeftRight_ThenTheFinishingPunch()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        var hands = world.Hands;
        for (var n = 1; n <= 5; n++)
        {
            world.Tap();
            var right = n % 2 == 1;
            // Comparing with the expected flag checks both ways: on tap 2 the right punch must not
            // be playing while the left one is.
            Assert.True(Plays(hands, HandsSaver.RightLayer, "PunchRight") == right, $"tap {n}: right punch expected {right}");
            Assert.True(Plays(hands, HandsSaver.LeftLayer, "PunchLeft") == !right, $"tap {n}: left punch expected {!right}");
            world.Host.RunFrames(Gap);
            Assert.Equal(n / 6f, world.Stage.c_slider!.Value, 4);
        }
        world.Tap();
        Assert.True(Plays(hands, HandsSaver.BothLayer, "Ultimate"));
        Assert.True(world.Host.RunUntil(() => world.Stage.currentPillowNew is not null, 2), "the finishing punch never landed");
        Assert.Equal(1f, world.Stage.c_slider!.Value);
    }

    /// <summary>
    /// The second tap comes 5 frames into a 23-frame wait. It must not move the slider later, nor
    /// use up a turn: the next accepted tap is still the left hand.
    /// </summary>
    [Fact]
    public void TapsDuringAPunchesWait_AreIgnored_NotQueued()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        var hands = world.Hands;
        world.Tap();
        world.Host.RunFrames(5);
        world.Tap();
        Assert.False(Plays(hands, HandsSaver.LeftLayer, "PunchLeft"));
        world.Host.RunFrames(Gap);
        Assert.Equal(1 / 6f, world.Stage.c_slider!.Value, 4);
        world.Tap();
        Assert.True(Plays(hands, HandsSaver.LeftLayer, "PunchLeft"));
    }

    /// <summary>
    /// The seventh tap falls 10 frames after the sixth, while the finishing punch is still waiting.
    /// </summary>
    [Fact]
    public void ASeventhTap_DuringTheFinishingWait_DoesNothing()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        for (var n = 1; n <= 6; n++)
        {
            world.Tap();
            world.Host.RunFrames(n < 6 ? Gap : 10);
        }
        world.Tap();
        Assert.False(Plays(world.Hands, HandsSaver.RightLayer, "PunchRight"));
        Assert.True(world.Host.RunUntil(() => !world.Hands.handsParent!.ActiveSelf, 1), "the hands were not put away");
        // Long enough for a second finish to open its own banner, so a single banner shows that
        // the extra tap started nothing.
        world.Host.RunSeconds(3);
        Assert.Single(world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>());
    }

    /// <summary>
    /// The tap count rises even when the punch hits nothing, and the slider is set from that count
    /// at the next hit. After a hit, a miss and a hit it goes from 1/6 straight to 3/6.
    /// </summary>
    [Fact]
    public void ATapThatMissesThePillow_IsSpent_AndTheNextLandedPunchJumpsTwoSteps()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        world.Tap();
        world.Host.RunFrames(Gap);
        var collider = world.Soft.GetComponent<BoxCollider>()!;
        // Without its collider the pillow cannot be hit, while the tap itself is still taken.
        collider.Enabled = false;
        world.Tap();
        world.Host.RunFrames(Gap);
        Assert.Equal(1 / 6f, world.Stage.c_slider!.Value, 4);
        collider.Enabled = true;
        world.Tap();
        Assert.True(Plays(world.Hands, HandsSaver.RightLayer, "PunchRight"), "the third tap is a right punch");
        world.Host.RunFrames(Gap);
        Assert.Equal(3 / 6f, world.Stage.c_slider.Value, 4);
    }

    [Fact]
    public void EmotionBursts_ComeAtTapsTwoThreeFiveAndSix()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        var seen = new List<int>();
        for (var n = 1; n <= 6; n++)
        {
            world.Tap();
            // The last tap is given 60 frames, as the finishing punch needs longer before its
            // burst is counted.
            world.Host.RunFrames(n < 6 ? Gap : 60);
            seen.Add(world.Bursts("EmojyBurst"));
        }
        // These are running totals: a number that repeats, as at tap 4, means that tap brought no
        // burst.
        Assert.Equal([0, 1, 2, 2, 3, 4], seen);
    }

    /// <summary>
    /// Bone 0 is latched beforehand and must sit on its point after two punches, while the other
    /// bones have gone only 2/6 of the way.
    /// </summary>
    [Fact]
    public void LandedPunches_MoveUnlatchedBonesPartWay_AndLatchedOnesOntoTheirPoints()
    {
        using var world = new PunchingWorld();
        world.Soft.hdlr!.currentPoints[0].isConnected = true;
        world.StartPunching();
        world.Tap();
        world.Host.RunFrames(Gap);
        world.Tap();
        world.Host.RunFrames(Gap);
        var bones = world.Soft.bones;
        AssertNear(PunchingWorld.BoneRest[0] * 0.5f, bones[0].Transform.LocalPosition);
        for (var i = 1; i < bones.Count; i++)
        {
            // Two sixths of the way from rest toward the point at half the rest position.
            var expected = PunchingWorld.BoneRest[i] * (1f - 0.5f * 2f / 6f);
            var actual = bones[i].Transform.LocalPosition;
            Assert.Equal(expected.X, actual.X, 3);
            Assert.Equal(expected.Y, actual.Y, 3);
        }
    }

    /// <summary>
    /// Covers the whole swap: the driver must hold the new pillow, which stands in the soft one's
    /// place, and the soft one must be hidden.
    /// </summary>
    [Fact]
    public void FinishingPunch_PutsTheWantedModel_InTheBlanksMaterial_AtItsOwnScale_InPlaceOfTheSoftPillow()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        for (var n = 1; n <= 6; n++)
        {
            world.Tap();
            world.Host.RunFrames(Gap);
        }
        var finished = world.Stage.currentPillowNew!;
        Assert.Equal("FinishedHeart", finished.Name);
        Assert.Same(finished, world.World.Driver.pillows.currentPO);
        AssertNear(PunchingWorld.FinishedScale, finished.Transform.LocalScale);
        AssertNear(world.Soft.Transform.Position, finished.Transform.Position);
        var material = finished.GetComponent<MeshRenderer>()!.SharedMaterial;
        Assert.Equal(PunchingWorld.BlankColor, material.Color);
        // The colour matches but the instance differs, so painting the finished pillow does not
        // change the blank's own material.
        Assert.NotSame(world.Blank.pillowMaterial, material);
        Assert.False(world.Soft.SceneObject.ActiveSelf);
        Assert.True(finished.ActiveSelf);
        Assert.Equal(1, world.Bursts("FinishPuff"));
    }

    /// <summary>
    /// Follows the end of the stage in order: the banner opens, its button starts painting, and
    /// painting's end action reaches the caller that started the punching.
    /// </summary>
    [Fact]
    public void Banner_OpensAfterTheSpin_AndItsButtonHandsOverToPainting()
    {
        using var world = new PunchingWorld();
        world.StartPunching();
        Assert.Equal(1, world.StartActions);
        AssertNear(world.Stage.humanPoint!.Position, world.Front.Transform.Position);
        for (var n = 1; n <= 6; n++)
        {
            world.Tap();
            world.Host.RunFrames(Gap);
        }
        // Covers the 1.5 s and 0.5 s that pass before the banner, with a tenth of a second to
        // spare.
        world.Host.RunSeconds(1.5 + 0.5 + 0.1);
        var banner = Assert.Single(world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>());
        Assert.True(banner.text2!.ActiveSelf);
        Assert.Null(world.Stage.punchInJob);
        world.Host.RunSeconds(0.3);
        var stack = world.World.Driver.humans.stack;
        // By now each customer in the queue must be back at the point of their own slot.
        foreach (var slot in stack) AssertNear(slot.point!.Position, slot.humanObject!.Transform.Position);

        banner.Click();
        world.Host.RunSeconds(0.2);
        Assert.NotNull(world.Paint.EndAction);
        // The soft pillow was only hidden by the finishing punch; it is gone for good once the
        // banner's button has been pressed.
        Assert.True(world.Soft.IsDestroyed);
        world.Paint.EndAction!();
        Assert.Equal(1, world.EndActions);
    }

    /// <summary>
    /// A hands template lacking the needed part must fail at once and leave nothing behind: no job,
    /// no stray hands object, the pillow not moved and the slider still hidden.
    /// </summary>
    [Fact]
    public void HandsTemplateWithoutPillowHand_FailsForPt_AndTheStageDoesNotStart()
    {
        var bare = new Template("BareHands", () => new SceneObject("BareHands"));
        using var world = new PunchingWorld(bare);
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => world.Stage.SetThreeSteps(() => { }, () => { }));
        Assert.Equal("pt", failure.ParamName);
        // Runs on for a second so that anything started before the exception would have time to
        // show.
        world.Host.RunSeconds(1);
        Assert.Null(world.Stage.punchInJob);
        Assert.DoesNotContain(world.Host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.SelfAndDescendants()), o => o.Name == "BareHands");
        Assert.NotEqual(PunchingWorld.PunchPlace, world.Soft.Transform.Position);
        Assert.False(world.Stage.c_slider!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since positions and scales come out of float
    /// arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
