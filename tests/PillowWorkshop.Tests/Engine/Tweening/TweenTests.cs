/*
 * Exercises single tweens: when they start and end, which values they pass through, how they are
 * killed, and how they deal with physics steps, loops, rotations, destroyed targets and failing
 * callbacks. Each test makes its own headless host, creates tweens through the host or through
 * extension calls on a transform or swatch, and moves time on with RunFrames. Unless a test passes
 * another frame time, a frame is 1/60 s, so 0.5 s is 30 frames. Start values are read when a tween
 * starts, not when it is made, and several tests depend on that.
 */
using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Tests.Engine.Tweening;

public class TweenTests
{
    /// <summary>
    /// These fractions have no exact float form, so Start + (End - Start) may round to something
    /// other than End. That gives the exact comparisons with End their worth.
    /// </summary>
    private static readonly Vector3 Start = new(0.3f, -1.7f, 2.9f);
    private static readonly Vector3 End = new(1.1f, -2.3f, 7.7f);

    /// <summary>
    /// Places the object at Start in world space, so moves to End cover a known distance on all
    /// three axes.
    /// </summary>
    private static Transform NewObject(HeadlessHost host, string name = "box")
    {
        var transform = host.Scenes.ActiveScene.CreateObject(name).Transform;
        transform.Position = Start;
        return transform;
    }

    [Theory]
    [MemberData(nameof(EasingTests.AllEases), MemberType = typeof(EasingTests))]
    public void Move_EndsExactlyOnItsEndAndCompletesOnce_ForEveryEase(Ease ease)
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        var completions = 0;
        var positionAtCompletion = Vector3.Zero;
        // The position is recorded inside the callback to show that the end value is written
        // before completion is reported, not just by the end of the test.
        var tween = box.DoMove(host, End, 0.5f).SetEase(ease).OnComplete(() =>
        {
            completions++;
            positionAtCompletion = box.Position;
        });

        // Ten frames more than the 30 needed, so a second completion or a later change of position
        // would show.
        host.RunFrames(40);

        Assert.Equal(End, positionAtCompletion);
        Assert.Equal(End, box.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Move_CompletesOnTheFrameItsDurationIsReached()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        var tween = box.DoMove(host, End, 0.5f).SetEase(Ease.Linear);

        // Frame 29 is the last one before 0.5 s is reached; the pair of checks catches ending a
        // frame early or late.
        host.RunFrames(29);
        Assert.False(tween.IsComplete);
        Assert.NotEqual(End, box.Position);
        host.RunFrames(1);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Move_FollowsItsEaseOnTheWay()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        box.DoMove(host, End, 1f);

        // 30 of 60 frames is t = 0.5, and out-quad gives 1 - (1 - 0.5)² = 0.75.
        host.RunFrames(30);

        // Out-quad by default: three quarters of the way at half time.
        var expected = Start + (End - Start) * 0.75f;
        Assert.True(Vector3.Distance(expected, box.Position) < 1e-4f, $"{box.Position} is not {expected}");
    }

    [Fact]
    public void Tween_StartsFromTheValueAtTheEndOfItsDelay()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        var tween = box.DoLocalMoveX(host, 5f, 0.25f).SetDelay(0.25f).SetEase(Ease.Linear);

        host.RunFrames(10);
        // Moved during the delay of 15 frames, so the start value has to be this 1 and not the X
        // the box had when the tween was made.
        box.LocalPosition = new Vector3(1f, 0f, 0f);
        host.RunFrames(4);
        Assert.False(tween.HasStarted);
        // This is frame 15, the end of the delay: the tween takes its start value now, and its own
        // 15 frames count from here.
        host.RunFrames(1);
        Assert.True(tween.HasStarted);
        Assert.Equal(1f, tween.StartValue);

        host.RunFrames(1);
        // One linear frame out of 15 covers a fifteenth of the way from 1 to 5, about 1.267.
        Assert.Equal(1f + 4f / 15f, box.LocalPosition.X, 4);
        host.RunFrames(14);
        Assert.True(tween.IsComplete);
        Assert.Equal(5f, box.LocalPosition.X);
    }

    [Fact]
    public void ZeroDurationTween_AppliesItsEndOnItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        var value = 2f;
        var completions = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 9f, 0f).OnComplete(() => completions++);

        // Even with no duration, creating the tween writes nothing; the value changes in the next
        // update.
        Assert.Equal(2f, value);
        host.RunFrames(1);
        Assert.Equal(9f, value);
        Assert.True(tween.IsComplete);
        host.RunFrames(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void TweenStartedDuringAnUpdate_BeginsAdvancingOnTheNextUpdate()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var valueWhenFirstEnded = -1f;
        // Both zero-length tweens end in frame 1. The first one's callback adds a third tween
        // while the update is still going on, and the second one's callback looks at its value in
        // that same update.
        host.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() =>
            host.Tweens.To(() => value, v => value = v, 60f, 1f).SetEase(Ease.Linear));
        host.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => valueWhenFirstEnded = value);

        host.RunFrames(1);
        Assert.Equal(0f, valueWhenFirstEnded);
        Assert.Equal(0f, value);
        host.RunFrames(1);
        // 60 units over 60 frames is one unit a frame. A value of 1 after frame 2 means the new
        // tween had its first step in this frame, not in the one that created it.
        Assert.Equal(1f, value, 3);
    }

    [Fact]
    public void TweenCreatedBeforeTheTweensRunInAFrame_WaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var starter = host.Scenes.ActiveScene.CreateObject("starter").AddComponent<FrameAction>();
        starter.Action = () =>
        {
            host.Tweens.To(() => value, v => value = v, 1f, 0.5f);
            // Cleared after one use, or every frame would create another tween on the same value.
            starter.Action = null;
        };

        host.RunFrames(1);
        Assert.Equal(0f, value);
        // The tween is made in frame 1 but counts from frame 2, so its 30 frames end in frame 31
        // and it is still unfinished after frame 30.
        host.RunFrames(29);
        Assert.NotEqual(1f, value);
        host.RunFrames(1);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweensWithoutCompletion()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        var other = NewObject(host, "other");
        var calls = new List<string>();
        // The box gets two tweens and the other object one, so the kill has to find both of the
        // former and leave the latter.
        var move = box.DoMove(host, End, 1f).OnComplete(() => calls.Add("move"));
        box.DoScale(host, 2f, 1f).OnComplete(() => calls.Add("scale"));
        other.DoMove(host, End, 0.5f).OnComplete(() => calls.Add("other"));
        host.RunFrames(10);
        var stoppedAt = box.Position;

        var killed = host.Tweens.Kill(box);
        // Long enough for the remaining move to finish, which is why the manager holds no tweens
        // at the end.
        host.RunFrames(60);

        Assert.Equal(2, killed);
        Assert.Equal(stoppedAt, box.Position);
        Assert.Equal(new[] { "other" }, calls);
        Assert.False(move.IsActive);
        Assert.False(move.IsComplete);
        Assert.False(host.Tweens.IsTweening(box));
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void KillByTargetWithCompletion_JumpsToTheEndAndCompletesOnce()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        var completions = 0;
        // After 5 frames the tween is still in its 2 s delay. It counts as tweening all the same,
        // and completing it must jump straight to End although it never started.
        var tween = box.DoMove(host, End, 1f).SetDelay(2f).OnComplete(() => completions++);
        host.RunFrames(5);

        Assert.True(host.Tweens.IsTweening(box));
        Assert.Equal(1, host.Tweens.Kill(box, complete: true));
        // Delay and move together would take 180 frames, so a tween left alive by mistake would
        // complete a second time in here.
        host.RunFrames(200);

        Assert.Equal(End, box.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        // The finished tween is no longer found, so a repeated kill counts nothing and calls
        // nothing.
        Assert.Equal(0, host.Tweens.Kill(box, complete: true));
    }

    [Fact]
    public void KillAll_StopsEveryTweenAndCountsThem()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        host.Tweens.To(() => value, v => value = v, 1f, 1f);
        NewObject(host).DoMove(host, End, 1f);
        host.Tweens.Sequence().Append(host.Tweens.To(() => value, v => value = v, 1f, 1f));

        // Two plain tweens and one sequence make 3; the tween inside the sequence is not counted
        // on its own.
        Assert.Equal(3, host.Tweens.KillAll());
        host.RunFrames(10);
        Assert.Equal(0f, value);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void PhysicsTween_AdvancesOnlyInPhysicsSteps()
    {
        // 100 frames a second: one physics step (0.02 s) every second frame.
        using var host = new HeadlessHost(frameTime: 0.01);
        var value = 0f;
        var updatesInPhysics = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear).SetUpdate(physics: true)
            .OnUpdate(() => updatesInPhysics += host.Clock.InPhysicsStep ? 1 : 0);
        var changedWithoutStep = false;

        // 20 frames are 0.2 s, or ten physics steps, while the tween needs only 0.1 / 0.02 = 5 of
        // them.
        for (var frame = 0; frame < 20; frame++)
        {
            var before = value;
            // Taken before the frame: if the value changes while physics time stays put, the tween
            // was advanced outside a step.
            var steppedTo = host.Clock.PhysicsTime;
            host.RunFrames(1);
            if (value != before && host.Clock.PhysicsTime == steppedTo) changedWithoutStep = true;
        }

        Assert.False(changedWithoutStep);
        Assert.Equal(5, updatesInPhysics);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void PhysicsTween_StartedInAPhysicsStep_BeginsInTheNextStep()
    {
        // A frame of 0.04 s holds two physics steps of 0.02 s, so the test can look between them
        // within a single frame.
        using var host = new HeadlessHost(frameTime: 0.04);
        var value = 0f;
        var stepper = host.Scenes.ActiveScene.CreateObject("stepper").AddComponent<PhysicsAction>();
        var stepsSeen = 0;
        stepper.Action = () =>
        {
            stepsSeen++;
            // The duration is shorter than one step, so the first step that advances the tween
            // also finishes it. Seeing 0 in step 2 shows that step 1 did not advance it, and the 1
            // after the frame shows that step 2 did.
            if (stepsSeen == 1) host.Tweens.To(() => value, v => value = v, 1f, 0.001f).SetUpdate(physics: true);
            if (stepsSeen == 2) stepper.Recorded = value;
        };

        host.RunFrames(1);

        Assert.Equal(2, stepsSeen);
        Assert.Equal(0f, stepper.Recorded);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void RotateBy_FullSpinPassesHalfWayRoundAndEndsWhereItStarted(Space space)
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        // A tilted start keeps the object's own Y axis apart from the world's, so mixing up the
        // two spaces would fail.
        var start = Quaternion.Normalize(EulerMath.FromEuler(new Vector3(30f, 10f, 20f)));
        box.Rotation = start;
        var axis = space == Space.Self ? Vector3.Transform(Vector3.UnitY, start) : Vector3.UnitY;
        // The left factor is applied last, so this turns the starting pose by 180 degrees about an
        // axis given in world space. The check half way matters because a 360 degree turn ends
        // where it began, and a tween that never moved would pass the final check.
        var halfTurn = Quaternion.CreateFromAxisAngle(axis, MathF.PI) * start;
        box.DoRotateBy(host, new Vector3(0f, 360f, 0f), 1f, space).SetEase(Ease.Linear);

        host.RunFrames(30);
        Assert.True(SameRotation(halfTurn, box.Rotation), $"half way: {box.Rotation} is not {halfTurn}");
        host.RunFrames(30);
        Assert.True(SameRotation(start, box.Rotation), $"end: {box.Rotation} is not {start}");
    }

    [Fact]
    public void RotateBy_ComposesWithAnOverlappingTurnOfTheSameObject()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        box.DoRotateBy(host, new Vector3(0f, 90f, 0f), 0.5f, Space.Self);
        host.RunFrames(10);
        // Starts while the first turn has 20 frames left. Both reach their full 90 degrees only if
        // each adds its own part to the current rotation instead of writing an absolute one.
        box.DoRotateBy(host, new Vector3(0f, 90f, 0f), 0.5f, Space.Self);

        host.RunFrames(60);

        Assert.True(SameRotation(EulerMath.FromEuler(new Vector3(0f, 180f, 0f)), box.Rotation), box.Rotation.ToString());
    }

    [Fact]
    public void Rotate_TurnsToTheAbsoluteEulerRotation()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        box.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        box.DoLocalRotate(host, new Vector3(0f, 0f, -30f), 0.5f);

        host.RunFrames(15);
        // Half time is three quarters of the way with the default ease: 30 - 0.75 * 60 = -15, read
        // back as 345. The turn goes the short way through zero.
        Assert.InRange(box.LocalEulerAngles.Z, 340f, 350f);
        host.RunFrames(15);
        Assert.True(SameRotation(EulerMath.FromEuler(new Vector3(0f, 0f, -30f)), box.LocalRotation));
    }

    [Fact]
    public void DestroyedTarget_DropsItsTweenSilently()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        var failures = 0;
        host.HookFailed += _ => failures++;
        var completions = 0;
        var move = box.DoMove(host, End, 0.5f).OnComplete(() => completions++);
        var spin = box.DoRotateBy(host, new Vector3(0f, 360f, 0f), 0.5f);
        var swatch = box.SceneObject.AddComponent<Swatch>();
        // The fade targets a component and the other two tweens the transform, so both kinds of
        // target are covered when the object is destroyed.
        var fade = swatch.DoFade(host, 0f, 0.5f);
        host.RunFrames(5);

        box.SceneObject.Destroy();
        host.RunFrames(60);

        // Setters running on a destroyed object could raise failures; none are expected, and no
        // completion either.
        Assert.Equal(0, failures);
        Assert.Equal(0, completions);
        Assert.False(move.IsActive || spin.IsActive || fade.IsActive);
        Assert.False(move.IsComplete || fade.IsComplete);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void FailingCallback_IsLoggedAndStopsOnlyItsTween()
    {
        using var host = new HeadlessHost();
        var failures = new List<Exception>();
        host.HookFailed += failures.Add;
        var value = 0f;
        // Throws whenever it is updated, so a single recorded failure over 40 frames proves the
        // tween was dropped after the first one.
        var broken = host.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        host.Tweens.To(() => value, v => value = v, 1f, 0.5f);

        host.RunFrames(40);

        Assert.Single(failures);
        Assert.False(broken.IsActive);
        Assert.False(broken.IsComplete);
        // The healthy tween shares the updates with the failing one and still gets to its end.
        Assert.Equal(1f, value);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("boom"));
    }

    /// <summary>
    /// A yoyo turns round after each pass: two passes finish back on the start value 1, three on
    /// the end value 5. Restart finishes on 5 for any count.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1f)]
    [InlineData(LoopType.Yoyo, 3, 5f)]
    public void Loops_PlayEveryPassAndEndExactly(LoopType type, int loops, float expectedEnd)
    {
        using var host = new HeadlessHost();
        var value = 1f;
        var tween = host.Tweens.To(() => value, v => value = v, 5f, 0.25f).SetLoops(loops, type);

        // A pass of 0.25 s is 15 frames, so three passes end on frame 45 and must still be running
        // after 44.
        host.RunFrames(15 * loops - 1);
        Assert.False(tween.IsComplete);
        host.RunFrames(1);
        Assert.True(tween.IsComplete);
        Assert.Equal(expectedEnd, value);
    }

    [Fact]
    public void EndlessLoop_RunsUntilKilled()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);

        // 100 passes of 6 frames each, and the tween is still active.
        host.RunFrames(600);

        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void From_ShowsTheStartValueAtOnceAndEndsOnTheCurrentValue()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        box.LocalScale = Vector3.One;
        // The end equals the current scale, so the motion comes only from the start value, which
        // From applies before any frame has run.
        box.DoScale(host, Vector3.One, 0.5f).From(Vector3.Zero);

        Assert.Equal(Vector3.Zero, box.LocalScale);
        host.RunFrames(15);
        Assert.InRange(box.LocalScale.X, 0.5f, 0.99f);
        host.RunFrames(15);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void Relative_EndsAtTheStartPlusTheOffset()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        // The offset is added when the delay of 6 frames is over. The box is moved to X = 10 on
        // frame 3, so the end becomes 10 + 1 = 11.
        var tween = box.DoMove(host, new Vector3(1f, 0f, 0f), 0.5f).SetRelative().SetDelay(0.1f);
        host.RunFrames(3);
        box.Position = new Vector3(10f, 0f, 0f);

        host.RunFrames(60);

        Assert.Equal(new Vector3(11f, 0f, 0f), box.Position);
        Assert.Equal(new Vector3(11f, 0f, 0f), tween.EndValue);
    }

    [Fact]
    public void PunchScale_SwingsAwayAndRestsExactlyWhereItBegan()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        box.LocalScale = new Vector3(1.5f, 0.7f, 1.1f);
        var rest = box.LocalScale;
        var largest = 0f;
        // Keeps the widest distance from rest, since a punch ends where it began and the final
        // scale alone would not show any movement.
        var tween = box.DoPunchScale(host, new Vector3(0.3f, -0.3f, 0.3f), 0.5f)
            .OnUpdate(() => largest = MathF.Max(largest, Vector3.Distance(rest, box.LocalScale)));

        host.RunFrames(31);

        Assert.True(largest > 0.2f, $"largest swing {largest}");
        Assert.True(tween.IsComplete);
        Assert.Equal(rest, box.LocalScale);
    }

    [Fact]
    public void WorldScale_ReachesTheWorldScaleUnderAScaledParent()
    {
        using var host = new HeadlessHost();
        var parent = NewObject(host, "parent");
        parent.LocalScale = new Vector3(2f, 4f, 0.5f);
        var child = parent.SceneObject.AddChild("child").Transform;
        child.DoWorldScale(host, Vector3.One, 0.2f);

        host.RunFrames(12);

        // Each local scale is the world scale divided by the parent's: 1/2, 1/4 and 1/0.5 = 2.
        // These are powers of two, so the exact comparison holds.
        Assert.Equal(new Vector3(0.5f, 0.25f, 2f), child.LocalScale);
        Assert.Equal(Vector3.One, child.LossyScale);
    }

    [Fact]
    public void ColorAndFade_ChangeTheTintOfAColoredThing()
    {
        using var host = new HeadlessHost();
        var swatch = host.Scenes.ActiveScene.CreateObject("swatch").AddComponent<Swatch>();
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);
        swatch.Color = tint;
        swatch.DoFade(host, 0.25f, 0.3f);

        host.RunFrames(18);
        // 0.3 s is 18 frames. Only the alpha may differ from the tint set before the fade.
        Assert.Equal(tint.WithAlpha(0.25f), swatch.Color);

        swatch.DoColor(host, Color.Red, 0.3f);
        host.RunFrames(18);
        Assert.Equal(Color.Red, swatch.Color);
    }

    [Fact]
    public void TimedSequence_WaitingOnATween_ResumesAfterItCompletesOrIsKilled()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host);
        var runner = host.Scenes.ActiveScene.CreateObject("runner").AddComponent<FrameAction>();
        var resumedAt = new List<int>();
        // The iterator makes the second tween only once the first wait is over, so it hands it out
        // through a callback for the test to kill.
        Tween? second = null;
        runner.StartSequence(WaitFor(host, box, resumedAt, t => second = t));

        host.RunFrames(31);
        Assert.Equal(new[] { 31 }, resumedAt);
        host.RunFrames(5);
        // Killed between frames 36 and 37, long before its 60 frames are up; the waiting sequence
        // resumes in frame 37 instead of hanging.
        second!.Kill();
        host.RunFrames(2);
        Assert.Equal(new[] { 31, 37 }, resumedAt);
    }

    /// <summary>
    /// Yielding a tween makes the runner wait for it, and the frame noted after each yield is the
    /// one in which the wait ended.
    /// </summary>
    private static IEnumerator WaitFor(HeadlessHost host, Transform box, List<int> resumedAt, Action<Tween> keep)
    {
        yield return box.DoMove(host, End, 0.5f);
        resumedAt.Add(host.Clock.FrameCount);
        var second = box.DoMove(host, Start, 1f);
        keep(second);
        yield return second;
        resumedAt.Add(host.Clock.FrameCount);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so the limit allows about half a
    /// degree.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 0.99999f;
}
