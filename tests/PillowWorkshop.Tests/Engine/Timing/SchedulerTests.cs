/*
 * Tests delayed and repeating calls by stepping a headless host frame by frame and comparing the
 * frame numbers at which they ran. A frame lasts 0.02 seconds, so delays convert to whole frame
 * counts: 0.1 seconds is five. The nested Target component receives the calls by method name and
 * records them. Most tests run one frame first, so that scheduling starts from frame 1.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Timing;

public class SchedulerTests
{
    private static HeadlessHost NewHost() => new(frameTime: 0.02);

    [Fact]
    public void DelayedCall_RunsByName_OnTheFrameItsTimeIsReached()
    {
        using var host = NewHost();
        var target = host.Scenes.ActiveScene.CreateObject("t").AddComponent<Target>();
        host.RunFrames(1);
        target.Invoke(nameof(Target.Ring), 0.1f);
        Assert.True(target.IsInvoking(nameof(Target.Ring)));

        // Scheduled in frame 1 with five frames to wait, the call is due in frame 6. These four
        // frames end at frame 5, just short of it.
        host.RunFrames(4);
        Assert.Empty(target.Rings);
        host.RunFrames(1);
        Assert.Equal(new[] { 6 }, target.Rings);
        Assert.False(target.IsInvoking(nameof(Target.Ring)));
    }

    [Fact]
    public void DelayedCall_OfZeroSeconds_WaitsForTheNextFrame()
    {
        using var host = NewHost();
        var target = host.Scenes.ActiveScene.CreateObject("t").AddComponent<Target>();
        host.RunFrames(1);
        // Even with no delay the call must not run inside Invoke or in the current frame, which is
        // 1; it runs in frame 2.
        target.Invoke(nameof(Target.Ring), 0f);
        host.RunFrames(1);
        Assert.Equal(new[] { 2 }, target.Rings);
    }

    [Fact]
    public void DelayedCalls_AreCancelledByNameAndByDestruction()
    {
        using var host = NewHost();
        var a = host.Scenes.ActiveScene.CreateObject("a").AddComponent<Target>();
        var b = host.Scenes.ActiveScene.CreateObject("b").AddComponent<Target>();
        a.Invoke(nameof(Target.Ring), 0.05f);
        // Other is private to Target, so nameof cannot reach it from here and the name is spelled
        // out. The call still has to find the private method.
        a.Invoke("Other", 0.05f);
        b.Invoke(nameof(Target.Ring), 0.05f);
        a.CancelInvoke(nameof(Target.Ring));
        b.SceneObject.Destroy();
        // 0.05 seconds is two and a half frames, so ten frames give each call ample time to run if
        // cancelling or destruction had failed to stop it.
        host.RunFrames(10);
        Assert.Empty(a.Rings);
        Assert.Equal(1, a.OtherCalls);
        Assert.Empty(b.Rings);
    }

    [Fact]
    public void DelayedCall_OfAMissingMethod_IsLoggedNotThrown()
    {
        using var host = NewHost();
        var a = host.Scenes.ActiveScene.CreateObject("a").AddComponent<Target>();
        a.Invoke("Nope", 0.1f);
        host.RunFrames(10);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains("'Nope'"));
    }

    [Fact]
    public void InvokeRepeating_RunsAtEachPeriod()
    {
        using var host = NewHost();
        var a = host.Scenes.ActiveScene.CreateObject("a").AddComponent<Target>();
        host.RunFrames(1);
        // The first run comes two frames after frame 1, in frame 3, and the rest follow five
        // frames apart, in 8 and 13. The run ends at frame 14, before the next one at 18.
        a.InvokeRepeating(nameof(Target.Ring), 0.04f, 0.1f);
        host.RunFrames(13);
        Assert.Equal(new[] { 3, 8, 13 }, a.Rings);
    }

    [Fact]
    public void After_RunsOnce_AndCancelledTasksNever()
    {
        using var host = NewHost();
        var runs = 0;
        host.Scheduler.After(0.02f, () => runs++);
        // Adds 100 so that a failed cancel shows clearly: the total would be 101 instead of 1.
        var dropped = host.Scheduler.After(0.02f, () => runs += 100);
        dropped.Cancel();
        host.RunFrames(5);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void DelayedCalls_MadeAfterEarlierOnesEnded_RunOnTimeOnce_AndAnEndedCancelNeverReachesThem()
    {
        using var host = NewHost();
        var a = host.Scenes.ActiveScene.CreateObject("a").AddComponent<Target>();
        var b = host.Scenes.ActiveScene.CreateObject("b").AddComponent<Target>();
        host.RunFrames(1);
        a.Invoke(nameof(Target.Ring), 0.02f);
        b.Invoke(nameof(Target.Ring), 0.02f);
        b.CancelInvoke(nameof(Target.Ring));
        host.RunFrames(2);

        // The ended and the cancelled call are gone; new ones take their place and keep their own owner and time.
        b.Invoke(nameof(Target.Ring), 0.06f);
        // It is now frame 3, so this call is due in frame 4 and the one for b in frame 6. The two
        // are scheduled in the opposite order to the first round, so an owner or time left over
        // from an earlier call would show up in the lists.
        a.Invoke(nameof(Target.Ring), 0.02f);
        host.RunFrames(5);

        Assert.Equal(new[] { 2, 4 }, a.Rings);
        Assert.Equal(new[] { 6 }, b.Rings);
        Assert.False(a.IsInvoking(nameof(Target.Ring)));
        Assert.False(b.IsInvoking(nameof(Target.Ring)));
    }

    [Fact]
    public void DelayedCalls_PlayedAgainAndAgain_MakeNoGarbageOnceWarm()
    {
        using var host = NewHost();
        var a = host.Scenes.ActiveScene.CreateObject("a").AddComponent<Target>();
        host.RunFrames(1);
        // These rounds let one-time allocations happen before measuring starts. A call of zero
        // seconds runs in the next frame, so a round plays exactly one call.
        for (var i = 0; i < 20; i++)
        {
            a.Invoke(nameof(Target.Tick), 0f);
            host.RunFrames(1);
        }
        // Counts allocations of this thread alone, so background work elsewhere cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            a.Invoke(nameof(Target.Tick), 0f);
            host.RunFrames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 warm-up rounds and 50 measured ones make 70, which proves that the allocation-free
        // rounds really made their calls.
        Assert.Equal(70, a.Ticks);
    }

    private sealed class Target : Component
    {
        public List<int> Rings { get; } = new();
        public int OtherCalls { get; private set; }

        public int Ticks { get; private set; }

        public void Ring() => Rings.Add(Time.FrameCount);

        /// <summary>
        /// Bumps a counter instead of adding to a list, whose growth would itself allocate and
        /// spoil the measurement.
        /// </summary>
        public void Tick() => Ticks++;

        private void Other() => OtherCalls++;
    }
}
