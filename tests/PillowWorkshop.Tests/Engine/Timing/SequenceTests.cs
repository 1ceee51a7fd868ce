/*
 * Tests timed sequences, which are iterators that a component starts and the host resumes as their
 * waits end. The tests step a headless host by frames and compare the recorded frame numbers with
 * exact lists. A sequence runs up to its first yield as soon as it is started, so its first entry
 * is the frame in which it began. Steps and Forever are the shared iterators that do the
 * recording. The later tests cover delayed calls with a hold, which must match the same sequence
 * written by hand.
 */
using System.Collections;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;

namespace PillowWorkshop.Tests.Engine.Timing;

public class SequenceTests
{
    // 1/50 s frames make 0.1 s exactly five frames.
    private static HeadlessHost NewHost() => new(frameTime: 0.02);

    /// <summary>
    /// Steps finds its runner by this object name, so a runner has to be added here before such a
    /// sequence starts.
    /// </summary>
    private static Runner AddRunner(HeadlessHost host) => host.Scenes.ActiveScene.CreateObject("runner").AddComponent<Runner>();

    [Fact]
    public void WaitSeconds_ResumesOnTheFrameTheTimeIsReached()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        host.RunFrames(1);
        var frames = new List<int>();
        runner.StartSequence(Steps(host, frames, Wait.Seconds(0.1f), Wait.Seconds(0.1f)));

        host.RunFrames(20);
        // The sequence starts in frame 1, and each wait of 0.1 seconds adds five frames, giving 6
        // and 11.
        Assert.Equal(new[] { 1, 6, 11 }, frames);
    }

    [Fact]
    public void WaitFramesNullAndEndOfFrame_CountFramesExactly()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        host.RunFrames(1);
        var frames = new List<int>();
        runner.StartSequence(Steps(host, frames, null, Wait.Frames(3), Wait.EndOfFrame));

        host.RunFrames(10);
        // From frame 1, null waits one frame to 2 and Frames(3) leads to 5. EndOfFrame resumes
        // later within that same frame, so 5 appears twice and the flags tell the two entries
        // apart.
        Assert.Equal(new[] { 1, 2, 5, 5 }, frames);
        Assert.Equal(new[] { false, false, false, true }, runner.EndOfFrameFlags);
    }

    [Fact]
    public void WaitUntil_ResumesTheFrameAfterTheConditionHolds()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        var open = false;
        var frames = new List<int>();
        runner.StartSequence(Steps(host, frames, Wait.Until(() => open)));
        host.RunFrames(3);
        open = true;
        host.RunFrames(1);
        // The sequence starts before any frame has run, hence the 0. The condition turns true
        // between frames 3 and 4, and the wait ends in frame 4.
        Assert.Equal(new[] { 0, 4 }, frames);
    }

    [Fact]
    public void NestedSequence_RunsToItsEndBeforeTheOuterGoesOn()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        var log = new List<string>();
        runner.StartSequence(Outer(log));
        host.RunFrames(5);
        Assert.Equal(new[] { "outer start", "inner 1", "inner 2", "outer end" }, log);

        static IEnumerator Outer(List<string> log)
        {
            log.Add("outer start");
            // Yielding an iterator makes the outer sequence wait for it. The inner one spends a
            // frame on its own null, and "outer end" must still come after "inner 2".
            yield return Inner(log);
            log.Add("outer end");
        }

        static IEnumerator Inner(List<string> log)
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
    }

    [Fact]
    public void Sequence_StopsWhenItsComponentIsDestroyed_OrByHandle()
    {
        using var host = NewHost();
        var a = AddRunner(host);
        var b = AddRunner(host);
        var ticksA = new List<int>();
        var ticksB = new List<int>();
        a.StartSequence(Forever(host, ticksA));
        var handle = b.StartSequence(Forever(host, ticksB));
        host.RunFrames(2);

        a.SceneObject.Destroy();
        b.StopSequence(handle);
        host.RunFrames(3);

        // A still ticks in the frame its object is destroyed (destruction waits for the frame's end); B stops at once.
        Assert.Equal(new[] { 0, 1, 2, 3 }, ticksA);
        Assert.Equal(new[] { 0, 1, 2 }, ticksB);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Sequence_StopsWhenItsObjectIsDeactivated()
    {
        using var host = NewHost();
        var a = AddRunner(host);
        var ticks = new List<int>();
        a.StartSequence(Forever(host, ticks));
        host.RunFrames(1);
        a.SceneObject.SetActive(false);
        host.RunFrames(3);
        // The two ticks are from frame 0, at the start, and frame 1. Deactivating stops the
        // sequence at once, unlike destruction, which still allows a tick in the current frame.
        Assert.Equal(2, ticks.Count);
    }

    [Fact]
    public void ThrowingSequence_IsLoggedAndEnds()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        var handle = runner.StartSequence(Faulty());
        host.RunFrames(2);
        Assert.False(handle.IsRunning);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("Timed sequence of Runner"));

        static IEnumerator Faulty()
        {
            // Yielding first moves the exception out of StartSequence and into a frame run by the
            // host, which must log it and carry on.
            yield return null;
            throw new InvalidOperationException("bad");
        }
    }

    /// <summary>
    /// Records the frame at the start and again after each wait. Pass at least two waits if one is
    /// null: a lone null would be taken as the whole array and the loop would throw.
    /// </summary>
    private static IEnumerator Steps(HeadlessHost host, List<int> frames, params object?[] waits)
    {
        var runner = host.Scenes.ActiveScene.Find("runner")!.GetComponent<Runner>()!;
        frames.Add(host.Clock.FrameCount);
        runner.EndOfFrameFlags.Add(false);
        foreach (var w in waits)
        {
            yield return w;
            frames.Add(host.Clock.FrameCount);
            // Compares references, so it relies on Wait.EndOfFrame returning the same object each
            // time.
            runner.EndOfFrameFlags.Add(w == Wait.EndOfFrame);
        }
    }

    private static IEnumerator Forever(HeadlessHost host, List<int> ticks)
    {
        while (true)
        {
            ticks.Add(host.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void DelayedCallWithAHold_RunsWhenTheSameSequenceWrittenOutWould_AndKeepsItsPlaceAheadOfLaterOnes()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        host.RunFrames(1);
        var kept = new List<string>();
        var written = new List<string>();
        var holding = true;
        // Takes the wait, the action to run after it, the condition that holds the call open, and
        // the action to run once the hold ends. Started in frame 1, the first action comes in
        // frame 6, and the hold then lasts until the flag is cleared.
        runner.StartDelayed(Wait.Seconds(0.1f), () => kept.Add($"then {host.Clock.FrameCount}"), () => holding,
            () => kept.Add($"last {host.Clock.FrameCount}"));
        runner.StartSequence(Written(host, written, () => holding));
        host.RunFrames(8);
        // A sequence started while the hold lasts comes due in the very frame the hold ends: the hold, being older, goes first.
        runner.StartDelayed(Wait.Frames(2), () => kept.Add($"later {host.Clock.FrameCount}"));
        host.RunFrames(1);
        holding = false;
        host.RunFrames(3);
        Assert.Equal(["then 6", "last 11", "later 11"], kept);
        Assert.Equal(["then 6", "last 11"], written);
    }

    [Fact]
    public void DelayedCallWithAHold_StopsWithItsOwnersSequences()
    {
        using var host = NewHost();
        var runner = AddRunner(host);
        host.RunFrames(1);
        var calls = 0;
        // The hold never ends by itself, so the last action could run only if stopping set it off
        // by mistake; the count would then be 11 instead of 1.
        runner.StartDelayed(Wait.Seconds(0.02f), () => calls++, () => true, () => calls += 10);
        host.RunFrames(3);
        runner.StopAllSequences();
        host.RunFrames(3);
        Assert.Equal(1, calls);
        // Stopping must also remove the entry from the host, not just silence its actions.
        Assert.Equal(0, host.Sequences.Count);
    }

    /// <summary>
    /// The yardstick for StartDelayed with a hold. The condition is checked right after the first
    /// entry, in the same frame, and then once a frame until it turns false.
    /// </summary>
    private static IEnumerator Written(HeadlessHost host, List<string> journal, Func<bool> hold)
    {
        yield return Wait.Seconds(0.1f);
        journal.Add($"then {host.Clock.FrameCount}");
        while (hold()) yield return null;
        journal.Add($"last {host.Clock.FrameCount}");
    }

    private sealed class Runner : Component
    {
        public List<bool> EndOfFrameFlags { get; } = new();
    }
}
