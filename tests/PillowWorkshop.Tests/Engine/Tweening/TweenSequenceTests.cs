/*
 * Exercises tween sequences: the order and frame of their items, their length, their delays, and
 * what killing or destroying does to them. Each test builds a timeline on its own headless host,
 * advances it by whole frames of 1/60 s, and then reads values, flags or a list filled by
 * callbacks. The frame counts are worked out from the durations, so changing a duration means
 * changing the counts with it. A tween given to a sequence is placed and driven by that sequence,
 * which is why several tests look at both objects.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Tests.Engine.Tweening;

public class TweenSequenceTests
{
    private static Transform NewObject(HeadlessHost host, string name) => host.Scenes.ActiveScene.CreateObject(name).Transform;

    [Fact]
    public void Sequence_RunsItsItemsInOrderOnTheirFrames()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        var events = new List<string>();
        // Stamps each event with the frame it happened in, so one list checks both the order and
        // the timing.
        void Note(string what) => events.Add($"{host.Clock.FrameCount}:{what}");

        // 1/60 s frames: 0.25 s is 15 frames.
        var sequence = host.Tweens.Sequence()
            .Append(box.DoLocalMoveX(host, 1f, 0.25f).OnComplete(() => Note("a")))
            .AppendCallback(() => Note("callback"))
            .Append(box.DoLocalMoveY(host, 1f, 0.25f).OnUpdate(() => Note("b")).OnComplete(() => Note("b done")))
            .Join(box.DoLocalMoveZ(host, 1f, 0.5f).OnComplete(() => Note("c")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("last"))
            .OnComplete(() => Note("sequence"));

        host.RunFrames(70);

        // The joined tweens count once, by the longer of them: 0.25 + max(0.25, 0.5) + 0.25 = 1 s.
        Assert.Equal(1f, sequence.Duration, 5);
        // The second move starts within frame 15, where the first one ends, and already reports an
        // update there.
        var expected = new List<string> { "15:a", "15:callback", "15:b" };
        // Frames 16 to 30 give 15 more updates, the last one just before "30:b done". The joined
        // move runs from frame 15 to 45, and the interval after it ends at 60.
        expected.AddRange(Enumerable.Range(16, 15).Select(f => $"{f}:b"));
        expected.AddRange(new[] { "30:b done", "45:c", "60:last", "60:sequence" });
        Assert.Equal(expected, events);
        Assert.Equal(Vector3.One, box.LocalPosition);
    }

    [Fact]
    public void AppendedMove_StartsWhereThePreviousOneEnded()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        // Made while the box is still at its first position, so a start value read at creation
        // would be wrong by the time this move gets its turn.
        var second = box.DoLocalMove(host, new Vector3(2f, 2f, 0f), 0.2f);
        host.Tweens.Sequence()
            .Append(box.DoLocalMove(host, new Vector3(2f, 0f, 0f), 0.2f))
            .Append(second);

        // 0.2 s is 12 frames; after 11 the first move still has one to go, and the twelfth both
        // ends it and starts the second.
        host.RunFrames(11);
        Assert.False(second.HasStarted);
        host.RunFrames(1);
        Assert.Equal(2f, box.LocalPosition.X);
        Assert.Equal(new Vector3(2f, 0f, 0f), second.StartValue);
        host.RunFrames(12);
        Assert.Equal(new Vector3(2f, 2f, 0f), box.LocalPosition);
    }

    [Fact]
    public void Insert_StartsATweenAtItsTimeAndLengthensTheTimeline()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var inserted = host.Tweens.To(() => value, v => value = v, 3f, 0.25f);
        var sequence = host.Tweens.Sequence()
            .AppendInterval(0.1f)
            .Insert(0.5f, inserted);

        // The inserted tween ends at 0.5 + 0.25 = 0.75 s, past the 0.1 s interval, so it sets the
        // length.
        Assert.Equal(0.75f, sequence.Duration, 5);
        // 0.5 s falls on frame 30: nothing may have started after 29 frames, and the 15 frames of
        // the tween end at 45.
        host.RunFrames(29);
        Assert.False(inserted.HasStarted);
        Assert.Equal(0f, value);
        host.RunFrames(1);
        Assert.True(inserted.HasStarted);
        host.RunFrames(15);
        Assert.Equal(3f, value);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Sequence_HonoursTheDelaysOfItselfAndItsTweens()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => 0f, _ => { }, 1f, 0.1f).SetDelay(0.15f).OnComplete(() => frames.Add(host.Clock.FrameCount)))
            .AppendCallback(() => frames.Add(host.Clock.FrameCount))
            .SetDelay(0.5f);

        host.RunFrames(60);

        // The delays add up: 0.5 s for the sequence, 0.15 s for the tween and 0.1 s of running
        // make 0.75 s, or frame 45. The callback sits at the end of the tween and so shares its
        // frame.
        Assert.Equal(new[] { 45, 45 }, frames);
    }

    [Fact]
    public void KilledSequence_StopsItsTweensAndCallsNothingMore()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        var calls = new List<string>();
        var move = box.DoLocalMoveX(host, 1f, 0.5f).OnComplete(() => calls.Add("move"));
        var sequence = host.Tweens.Sequence()
            .Append(move)
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("sequence"));
        host.RunFrames(10);

        sequence.Kill();
        host.RunFrames(60);

        Assert.Empty(calls);
        Assert.False(move.IsActive);
        // Stopped after 10 of 30 frames, the box keeps its place part of the way along; a kill
        // without completion neither finishes the move nor puts it back.
        Assert.InRange(box.LocalPosition.X, 0.01f, 0.99f);
    }

    [Fact]
    public void SequenceKilledWithCompletion_RunsTheRestInOrderAndEndsOnTheFinalValues()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        var calls = new List<string>();
        var sequence = host.Tweens.Sequence()
            .Append(box.DoLocalMoveX(host, 1f, 0.5f).OnComplete(() => calls.Add("x")))
            .AppendCallback(() => calls.Add("callback"))
            .Append(box.DoLocalMoveY(host, 2f, 0.5f).OnComplete(() => calls.Add("y")))
            .OnComplete(() => calls.Add("sequence"));
        host.RunFrames(10);

        // At this point the first move is a third through its time and the second has not begun.
        // Completing must still play both to their ends, with the callback between them, and the
        // 60 frames afterwards must add no second call.
        sequence.Kill(complete: true);
        host.RunFrames(60);

        Assert.Equal(new[] { "x", "callback", "y", "sequence" }, calls);
        Assert.Equal(new Vector3(1f, 2f, 0f), box.LocalPosition);
    }

    [Fact]
    public void KillByTarget_ReachesIntoSequencesWhichGoOn()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        var other = NewObject(host, "other");
        var calls = new List<string>();
        var sequence = host.Tweens.Sequence()
            .Append(box.DoLocalMoveX(host, 1f, 0.25f).OnComplete(() => calls.Add("box")))
            .Join(other.DoLocalMoveX(host, 1f, 0.25f).OnComplete(() => calls.Add("other")))
            .OnComplete(() => calls.Add("sequence"));
        host.RunFrames(5);

        Assert.True(host.Tweens.IsTweening(box));
        // The count is 1 because only the move of the box has that target; the joined move and the
        // sequence itself carry on.
        Assert.Equal(1, host.Tweens.Kill(box));
        Assert.False(host.Tweens.IsTweening(box));
        host.RunFrames(30);

        // The killed move leaves no completion call, yet the sequence still reaches its own end.
        Assert.Equal(new[] { "other", "sequence" }, calls);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, other.LocalPosition.X);
        Assert.InRange(box.LocalPosition.X, 0.01f, 0.99f);
    }

    [Fact]
    public void DestroyedTargetInASequence_IsDroppedAndTheSequenceGoesOn()
    {
        using var host = new HeadlessHost();
        var box = NewObject(host, "box");
        var failures = 0;
        host.HookFailed += _ => failures++;
        var calls = new List<string>();
        var sequence = host.Tweens.Sequence()
            .Append(box.DoLocalMoveX(host, 1f, 0.25f).OnComplete(() => calls.Add("box")))
            .AppendCallback(() => calls.Add("callback"));
        host.RunFrames(5);

        // The move is 5 frames into its 15 here. Its own completion must not be called, but the
        // callback placed after it still has to run.
        box.SceneObject.Destroy();
        host.RunFrames(30);

        Assert.Equal(0, failures);
        Assert.Equal(new[] { "callback" }, calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Append_RefusesTweensThatCannotJoinATimeline()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var taken = host.Tweens.To(() => value, v => value = v, 1f, 1f);
        host.Tweens.Sequence().Append(taken);
        var self = host.Tweens.Sequence();
        // A tween can belong to one sequence only, and a sequence cannot hold itself.
        Assert.Throws<ArgumentException>(() => host.Tweens.Sequence().Append(taken));
        Assert.Throws<ArgumentException>(() => self.Append(self));
        // Once a tween is in a timeline its delay is part of the timing, so changing it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => taken.SetDelay(1f));
        // An endless loop has no end time after which a next item could be placed.
        var endless = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => host.Tweens.Sequence().Append(endless));

        var started = host.Tweens.To(() => value, v => value = v, 1f, 1f);
        var running = host.Tweens.Sequence().AppendInterval(1f);
        // One frame is enough to start both, after which the tween can no longer be appended and
        // the sequence no longer extended.
        host.RunFrames(1);

        Assert.Throws<ArgumentException>(() => host.Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => running.AppendInterval(1f));
    }

    [Fact]
    public void EmptySequence_CompletesOnItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        var completions = 0;
        var sequence = host.Tweens.Sequence().OnComplete(() => completions++);

        // With no items the length is zero, so one update completes it; the other two frames show
        // that the callback is not repeated.
        host.RunFrames(3);

        Assert.True(sequence.IsComplete);
        Assert.Equal(1, completions);
    }
}
