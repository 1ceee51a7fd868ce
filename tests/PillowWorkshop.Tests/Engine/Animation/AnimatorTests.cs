/*
 * Runs small animator controllers in a headless host and checks the pose, state info and log after
 * a counted number of frames. Most tests build a controller around a clip, attach it with Spawn,
 * advance with RunFrames and read the transform back, often through X. Poses are written while
 * frames run, so a call such as Play or SetLayerWeight is followed by at least one frame before
 * its effect on the pose is asserted. Each test makes its own host, so scene, clock and log are
 * not shared between tests.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Animation;

/// <summary>Frames are 1/60 s; a state is sampled at its start on its first frame, so frame n shows time (n - 1) / 60.</summary>
public class AnimatorTests
{
    /// <summary>
    /// Both floats are rounded to this many decimals before they are compared, which absorbs the
    /// error of summing steps of 1/60 s. Asserts without it expect the exact value.
    /// </summary>
    private const int Digits = 4;

    /// <summary>
    /// X is six times the clip's time in seconds, so it gains 0.1 per frame at normal speed.
    /// Expected values follow from that: frame 16 shows 15/60 s, which is X 1.5.
    /// </summary>
    private static AnimationClip Slide(bool loop = false) =>
        new AnimationClip("Slide", loop).Position("", 0f, Vector3.Zero, 1f, new Vector3(6f, 0f, 0f), KeyInterpolation.Linear);

    /// <summary>
    /// The state has its own name apart from the clip's: by default the state Move plays the clip
    /// Slide, and Play and IsName go by the state.
    /// </summary>
    private static AnimatorController ControllerOf(AnimationClip clip, string state = "Move", float speed = 1f)
    {
        var controller = new AnimatorController();
        // No SetDefaultState call follows. A sole state on the base layer starts by itself, which
        // the tests that never call Play rely on.
        controller.AddState(state, clip, speed: speed);
        return controller;
    }

    /// <summary>
    /// No frame has run when this returns, so a test can still add children, set speeds or call
    /// Play before the first sample.
    /// </summary>
    private static Animator Spawn(HeadlessHost host, AnimatorController controller, string name = "Rig") =>
        host.Scenes.ActiveScene.CreateObject(name).AddComponent<Animator>(a => a.Controller = controller);

    private static float X(Animator animator) => animator.Transform.LocalPosition.X;

    /// <summary>
    /// Searches only the recent entries the log holds, with case mattering. Tests expect exactly 1
    /// to show that a repeated problem is not logged again.
    /// </summary>
    private static int Warnings(HeadlessHost host, string text) =>
        host.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Expected X is 6 * (n - 1) / 60 up to frame 61. Frame 90 lies past the one-second clip, where
    /// a one-shot holds its last key.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(16, 1.5f)]
    [InlineData(31, 3f)]
    [InlineData(61, 6f)]
    [InlineData(90, 6f)]
    public void DefaultState_IsSampledAtTheTimeOfEachFrame(int frames, float expectedX)
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide()));
        host.RunFrames(frames);
        Assert.Equal(expectedX, X(animator), Digits);
    }

    /// <summary>
    /// X is six times the normalised time once times past 1 are handled: a one-shot holds 1.5 at 1
    /// and shows 6, while a loop wraps 1.25 to 0.25 and shows 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 3f)]
    [InlineData(false, 1.5f, 6f)]
    [InlineData(true, 0.25f, 1.5f)]
    [InlineData(true, 1.25f, 1.5f)]
    public void Play_FromANormalisedTime_ShowsThatPoseOnTheNextFrame(bool loop, float normalizedTime, float expectedX)
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide(loop)));
        // Ten frames bring X to 0.9 first, so the expected pose can only come from the jump.
        host.RunFrames(10);
        animator.Play("Move", 0, normalizedTime);
        host.RunFrames(1);
        Assert.Equal(expectedX, X(animator), Digits);
    }

    /// <summary>
    /// Each pair multiplies to 2, so frame 16 stands at 15/60 * 2 = 0.5 of the clip with X 3, and
    /// 15 frames later the clip is at its end with X 6.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 4f)]
    public void Speeds_OfAnimatorAndState_Multiply(float animatorSpeed, float stateSpeed)
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide(), speed: stateSpeed));
        animator.Speed = animatorSpeed;
        host.RunFrames(16);
        Assert.Equal(3f, X(animator), Digits);
        host.RunFrames(15);
        Assert.Equal(6f, X(animator), Digits);
        // Frame 31 samples the very end of the clip, and a one-shot standing there no longer
        // counts as playing.
        Assert.False(animator.IsPlaying());
    }

    /// <summary>
    /// Frame 91 stands at 90/60 = 1.5 s. The loop wraps to 0.5 and shows X 3; the one-shot stays at
    /// 1 and shows X 6. The reported normalised time is thus the wrapped or held one, not the raw
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 1.5f)]
    [InlineData(false, 6f, 1f)]
    public void AfterItsLength_ALoopWraps_AndAOneShotHoldsItsLastPose(bool loop, float expectedX, float expectedNormalizedTime)
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide(loop)));
        host.RunFrames(91);
        Assert.Equal(expectedX, X(animator), Digits);
        Assert.Equal(expectedNormalizedTime, animator.GetCurrentStateInfo().NormalizedTime, Digits);
        Assert.Equal(loop, animator.IsPlaying());
    }

    [Fact]
    public void UpperLayer_BlendsOverTheBaseByItsWeight_AndLeavesWhatItDoesNotAnimate()
    {
        var stand = new AnimationClip("Stand", loop: true).Position("", 0f, new Vector3(2f, 5f, 0f), 1f, new Vector3(2f, 5f, 0f));
        var lean = new AnimationClip("Lean", loop: true)
            .AddCurve("", ClipProperty.PositionX, AnimationCurve.Constant(0f, 1f, 10f));
        var reach = new AnimationClip("Reach", loop: true)
            .AddCurve("", ClipProperty.PositionX, AnimationCurve.Constant(0f, 1f, 10f))
            .AddCurve("", ClipProperty.ScaleY, AnimationCurve.Constant(0f, 1f, 3f));
        var controller = new AnimatorController();
        controller.AddState("Stand", stand);
        var upper = controller.AddLayer("Upper", 0.5f);
        controller.AddState("Lean", lean, upper);
        controller.AddState("Reach", reach, upper);
        // Both upper states give X 10 but only Reach animates scale Y, so the scale asserts also
        // show that this default is the state that plays.
        controller.SetDefaultState("Reach", upper);

        using var host = new HeadlessHost();
        var animator = Spawn(host, controller);
        host.RunFrames(1);
        // X lies halfway between the base's 2 and the layer's 10. Y stays at 5 because neither
        // upper clip has a curve for it.
        Assert.Equal(new Vector3(6f, 5f, 0f), animator.Transform.LocalPosition);
        // Scale Y is animated by the upper layer alone: it blends from the value the object had, and does not creep.
        Assert.Equal(2f, animator.Transform.LocalScale.Y, Digits);
        // Blending from the previous frame's result would take the scale from 2 to 2.5, 2.75 and
        // on towards 3, so twenty more frames would reveal it.
        host.RunFrames(20);
        Assert.Equal(2f, animator.Transform.LocalScale.Y, Digits);

        // Weights are clamped to 1 at the top, where the upper layer replaces the base's X
        // altogether.
        animator.SetLayerWeight(upper, 3f);
        host.RunFrames(1);
        Assert.Equal(1f, animator.GetLayerWeight(upper));
        Assert.Equal(10f, X(animator), Digits);
        Assert.Equal(3f, animator.Transform.LocalScale.Y, Digits);

        // With no weight the base's X of 2 must return, so the layer's earlier values may not
        // linger.
        animator.SetLayerWeight(upper, 0f);
        host.RunFrames(1);
        Assert.Equal(2f, X(animator), Digits);
    }

    /// <summary>
    /// The layer adds 4 * 0.5 = 2 to the base's 2, which gives 4. Ordinary blending at that weight
    /// would give 3, so the result tells the two modes apart.
    /// </summary>
    [Fact]
    public void AdditiveLayer_AddsItsValuesTimesItsWeight()
    {
        var controller = new AnimatorController();
        controller.AddState("Stand", new AnimationClip("Stand").AddCurve("", ClipProperty.PositionX, AnimationCurve.Constant(0f, 1f, 2f)));
        var wobble = controller.AddLayer("Wobble", 0.5f, LayerBlending.Additive);
        controller.AddState("Wobble", new AnimationClip("Wobble").AddCurve("", ClipProperty.PositionX, AnimationCurve.Constant(0f, 1f, 4f)), wobble);
        controller.SetDefaultState("Wobble", wobble);

        using var host = new HeadlessHost();
        var animator = Spawn(host, controller);
        host.RunFrames(1);
        Assert.Equal(4f, X(animator), Digits);
    }

    [Fact]
    public void Curves_DriveDescendantsByPath_AndAMissingPathIsLoggedOnce()
    {
        var clip = new AnimationClip("Wave")
            .Position("Arm/Hand", 0f, Vector3.Zero, 1f, new Vector3(0f, 4f, 0f), KeyInterpolation.Linear)
            .Position("Leg", 0f, Vector3.Zero, 1f, Vector3.One);
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(clip));
        // The children are added after the animator but before its first frame, which is early
        // enough for the path Arm/Hand to be found. Leg is never created.
        var hand = animator.SceneObject.AddChild("Arm").AddChild("Hand");
        host.RunFrames(31);
        // Restarts the state at time 0, so a missing path reported once per play would now be
        // logged twice. Frame 31 after the restart shows 0.5 s, which puts the hand at Y 2.
        animator.Play("Move");
        host.RunFrames(31);

        Assert.Equal(2f, hand.Transform.LocalPosition.Y, Digits);
        Assert.Equal(Vector3.Zero, animator.Transform.LocalPosition);
        Assert.Equal(1, Warnings(host, "'Leg'"));
    }

    /// <summary>
    /// Pitch is 360 * (n - 1) / 60 degrees, so frame 26 gives 150. The cases lie beyond 90 degrees,
    /// where angles read back from a quaternion can come out as a different triple, and the yaw of
    /// 30 has to survive that.
    /// </summary>
    [Theory]
    [InlineData(25, 144f)]
    [InlineData(26, 150f)]
    [InlineData(31, 180f)]
    [InlineData(46, 270f)]
    [InlineData(61, 360f)]
    public void RotationCurve_TurnsThroughFullCircles_AndKeepsTheOtherAxes(int frames, float expectedPitch)
    {
        var clip = new AnimationClip("Flip").AddCurve("", ClipProperty.RotationX, AnimationCurve.Linear(0f, 0f, 1f, 360f));
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(clip));
        animator.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        host.RunFrames(frames);

        var expected = EulerMath.FromEuler(new Vector3(expectedPitch, 30f, 0f));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped; a value near 1 means the same orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, animator.Transform.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(20)]
    [InlineData(45)]
    public void RotationOnThreeAxes_LandsExactlyOnTheAnglesSetTogether(int frames)
    {
        var clip = new AnimationClip("Tumble").Rotation("", 0f, new Vector3(10f, -40f, 5f), 1f, new Vector3(200f, 90f, -75f));
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(clip));
        host.RunFrames(frames);

        // The clip lasts one second, so its normalised time equals its time in seconds and can go
        // straight into Evaluate.
        var time = animator.GetCurrentStateInfo(0).NormalizedTime;
        // Relies on Rotation adding its curves in the order X, Y, Z, since the angles are rebuilt
        // by index.
        var curves = clip.Curves.Select(c => c.Curve).ToArray();
        var turned = new SceneObject("Alone").Transform;
        turned.LocalEulerAngles = new Vector3(curves[0].Evaluate(time), curves[1].Evaluate(time), curves[2].Evaluate(time));
        // Compared without tolerance: the animator has to reach exactly the quaternion that one
        // assignment of all three angles gives. Applying the axes one by one could round
        // differently.
        Assert.Equal(turned.LocalRotation, animator.Transform.LocalRotation);
    }

    [Fact]
    public void ActiveAndColourCurves_ShowHideAndTintTheTarget()
    {
        var clip = new AnimationClip("Open")
            .Active("Lid", 0f, false)
            .Active("Lid", 0.5f, true)
            .AddCurve("Lid", ClipProperty.ColorA, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(clip));
        var lid = animator.SceneObject.AddChild("Lid");
        var tint = lid.AddComponent<Tinted>();

        // At 0.25 s the lid is still hidden, yet its alpha already follows the curve, so values
        // must reach inactive objects too.
        host.RunFrames(16);
        Assert.False(lid.ActiveSelf);
        Assert.Equal(0.25f, tint.Color.A, Digits);
        // Only alpha has a curve, so red keeps the value Tinted starts with.
        Assert.Equal(0.2f, tint.Color.R);

        host.RunFrames(30);
        Assert.True(lid.ActiveSelf);
        Assert.Equal(0.75f, tint.Color.A, Digits);
    }

    [Fact]
    public void ColourBuilder_TintsEveryChannel_AndEnabledAndFloatCurvesReachTheirTargets()
    {
        // Weight is a name bound to a setter by RegisterFloat; the Float curve of the same name
        // then writes through that setter.
        var clip = new AnimationClip("Fade")
            .Color("", 0f, new PillowWorkshop.Engine.Rendering.Color(1f, 0f, 0f, 1f), 1f, new PillowWorkshop.Engine.Rendering.Color(0f, 0f, 1f, 0f), KeyInterpolation.Linear)
            .Enabled<Tinted>("", 0f, true)
            .Enabled<Tinted>("", 0.5f, false)
            .RegisterFloat("Weight", (o, v) => o.GetComponent<Tinted>()!.Weight = v)
            .Float("", "Weight", 0f, 0f, 1f, 8f, KeyInterpolation.Linear);
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(clip));
        var tint = animator.SceneObject.AddComponent<Tinted>();

        host.RunFrames(16);
        Assert.True(tint.Enabled);
        Assert.Equal(2f, tint.Weight, Digits);
        // Frame 46 stands at 0.75 s, past the step at 0.5 that disables the component. Its weight,
        // 8 * 0.75 = 6, and its colour are still written while it is off.
        host.RunFrames(30);
        Assert.False(tint.Enabled);
        Assert.Equal(6f, tint.Weight, Digits);
        Assert.Equal(0.25f, tint.Color.R, Digits);
        Assert.Equal(0.75f, tint.Color.B, Digits);
        Assert.Equal(0.25f, tint.Color.A, Digits);
    }

    [Fact]
    public void UnknownStateOrLayer_IsWarnedOnce_AndChangesNothing()
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide()));
        host.RunFrames(16);
        // The repeated name must give one warning, and the layer index out of range gives its own.
        animator.Play("Nope");
        animator.Play("Nope");
        animator.Play("Move", 7);
        host.RunFrames(1);

        Assert.Equal(1, Warnings(host, "'Nope'"));
        Assert.Equal(1, Warnings(host, "layer 7"));
        Assert.True(animator.GetCurrentStateInfo().IsName("Move"));
        // The refused calls must not restart or pause Move: frame 17 shows 16/60 s, which is X
        // 1.6.
        Assert.Equal(1.6f, X(animator), Digits);
    }

    [Fact]
    public void DisabledAnimator_StaysFrozen_AndStartsOverWhenEnabledAgain()
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide()));
        host.RunFrames(16);
        animator.Enabled = false;
        // The clip's X stays within 0 to 6, so any write by the disabled animator would replace
        // this 9.
        animator.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        host.RunFrames(30);
        Assert.Equal(9f, X(animator));
        Assert.False(animator.IsPlaying());

        // Enabling starts the state from 0 rather than resuming, which would show X 1.6 on the
        // next frame.
        animator.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(0f, X(animator));
        Assert.True(animator.IsPlaying());
    }

    [Fact]
    public void Play_WhileTheAnimatorIsDisabled_StartsWhenItIsEnabled()
    {
        var controller = ControllerOf(Slide());
        controller.AddState("Half", Slide(), speed: 0.5f);
        using var host = new HeadlessHost();
        var animator = Spawn(host, controller);
        animator.Enabled = false;
        // The request is kept while the animator is off and wins over the default state Move. From
        // 0.5, thirty steps at half speed add 0.25, so frame 31 shows 0.75 of the clip, X 4.5.
        animator.Play("Half", 0, 0.5f);
        animator.Enabled = true;
        host.RunFrames(31);

        Assert.True(animator.GetCurrentStateInfo().IsName("Half"));
        Assert.Equal(4.5f, X(animator), Digits);
    }

    [Fact]
    public void Transition_StartsTheNextStateWhenAOneShotEnds()
    {
        var punch = new AnimationClip("Punch").Position("", 0f, Vector3.Zero, 0.5f, new Vector3(6f, 0f, 0f), KeyInterpolation.Linear);
        var idle = new AnimationClip("Idle", loop: true).AddCurve("", ClipProperty.PositionX, AnimationCurve.Linear(0f, 10f, 1f, 20f));
        var controller = new AnimatorController();
        controller.AddState("Idle", idle);
        controller.AddState("Punch", punch);
        controller.AddTransition("Punch", "Idle");

        using var host = new HeadlessHost();
        var animator = Spawn(host, controller);
        // Called before any frame has run, so Punch rather than Idle is sampled at its start on
        // frame 1. Halfway through its 0.5 s, on frame 16, X is 3.
        animator.Play("Punch");
        host.RunFrames(16);
        Assert.True(animator.GetCurrentStateInfo().IsName("Punch"));
        Assert.Equal(3f, X(animator), Digits);

        // Frame 46 stands at 0.75 s. Punch used 0.5 s, and the remaining 0.25 s carries over into
        // Idle, where X is 10 + 10 * 0.25 = 12.5.
        host.RunFrames(30);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0.25f, info.NormalizedTime, Digits);
        Assert.Equal(12.5f, X(animator), Digits);
    }

    [Fact]
    public void StateInfo_ReportsNameLengthAndNormalisedTime_AndNothingForAnEmptyLayer()
    {
        var controller = ControllerOf(new AnimationClip("Slow").Position("", 0f, Vector3.Zero, 2f, Vector3.One));
        // A layer without states takes index 1; it still counts in LayerCount but reports None and
        // is not playing.
        controller.AddLayer("Upper");
        using var host = new HeadlessHost();
        var animator = Spawn(host, controller);
        host.RunFrames(31);

        var info = animator.GetCurrentStateInfo();
        Assert.Equal("Move", info.Name);
        Assert.Equal(2f, info.Length);
        // Frame 31 stands at 0.5 s of a two-second clip, hence 0.25.
        Assert.Equal(0.25f, info.NormalizedTime, Digits);
        Assert.False(info.IsName("Slow"));
        Assert.True(animator.HasState("Move"));
        Assert.Equal(AnimatorStateInfo.None, animator.GetCurrentStateInfo(1));
        Assert.False(animator.IsPlaying(1));
        Assert.Equal(2, animator.LayerCount);
    }

    /// <summary>
    /// With the time scale at 0 a scaled animator stays at its first pose, while an unscaled one
    /// still gains 30/60 s by frame 31 and shows X 3.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, 0f)]
    [InlineData(AnimatorUpdateMode.Unscaled, 3f)]
    public void StoppedGameTime_HoldsOnlyScaledAnimators(AnimatorUpdateMode mode, float expectedX)
    {
        using var host = new HeadlessHost();
        var animator = Spawn(host, ControllerOf(Slide()));
        animator.UpdateMode = mode;
        host.Clock.TimeScale = 0f;
        host.RunFrames(31);
        Assert.Equal(expectedX, X(animator), Digits);
    }

    [Fact]
    public void AnimatorsSharingAController_PlayIndependently()
    {
        var controller = ControllerOf(Slide());
        using var host = new HeadlessHost();
        var first = Spawn(host, controller, "First");
        var second = Spawn(host, controller, "Second");
        host.RunFrames(1);
        // Only the second animator jumps. Its next frame shows 0.5 and fifteen more steps make
        // 0.75, X 4.5, while the first is on frame 17 with X 1.6; playing time therefore belongs
        // to the animator, not to the shared controller.
        second.Play("Move", 0, 0.5f);
        host.RunFrames(16);

        Assert.Equal(1.6f, X(first), Digits);
        Assert.Equal(4.5f, X(second), Digits);
    }
}
