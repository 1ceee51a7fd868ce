/*
 * Checks scenes that are built in steps by an iterator yielding the share done so far, either on a
 * worker through LoadSceneAsync or at once through LoadScene. In both cases components must stay
 * asleep until the whole scene is built, and a scene that called WakeAfter also waits for its
 * task. The builders Steps, Gated and Broken run on the worker during an async load, while the
 * test drives frames on its own thread. Semaphores and tasks hold the worker at known points, and
 * RunUntil with Patience waits for it instead of counting frames.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Scenes;

public class StepwiseSceneTests
{
    // Game seconds a frame loop waits for the worker: each frame waits at most 10 ms for it, so this is minutes of
    // wall time, enough for a worker that a busy machine starts late.
    private const double Patience = 600;

    [Fact]
    public void BackgroundLoad_BuildsAsleepOnAWorker_ProgressRises_AndComponentsWakeOnlyAtTheSwitch()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Starts at zero, so the worker stops before its first step and goes on by one step for
        // each Release.
        var gate = new SemaphoreSlim(0);
        var builderThreads = new HashSet<int>();
        host.Scenes.Register("boot", s => s.CreateObject("boot").AddComponent<HookRecorder>(r => r.Journal = journal));
        host.Scenes.Register("game", s => Steps(s, journal, gate, builderThreads));
        host.Scenes.LoadScene(0);
        host.RunFrames(1);

        var op = host.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            gate.Release();
            // Waiting for progress above the last value seen makes sure that this step was
            // reported before the next one is released.
            var before = seen.Count > 0 ? seen[^1] : 0f;
            Assert.True(host.RunUntil(() => op.Progress > before, Patience), "the worker did not go on");
            seen.Add(op.Progress);
        }
        Assert.Equal(seen.OrderBy(p => p), seen);
        // The last share is reported a moment before the worker's task is through.
        Assert.True(host.RunUntil(() => op.IsReadyToActivate, Patience), "the load never got ready");
        Assert.Equal(0.9f, op.Progress, 3);
        // Both recorders exist by now, yet none of their hooks may have run while the switch is
        // held back.
        Assert.DoesNotContain(journal, j => j.StartsWith("a:", StringComparison.Ordinal) || j.StartsWith("b:", StringComparison.Ordinal));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, builderThreads);
        // A search must not find components of a scene that is still waiting to become active.
        Assert.Null(host.Scenes.FindObjectOfType<StepProbe>());

        op.AllowSceneActivation = true;
        host.RunFrames(2);
        Assert.True(op.IsDone);
        Assert.Equal("game", host.Scenes.ActiveScene.Name);
        // Each object is created and enabled before the next one, in building order; entries from
        // the boot scene are left out, as they run in between.
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" }, journal.Where(j => !j.StartsWith("boot:", StringComparison.Ordinal)).Take(4));
        Assert.Contains("boot:destroyed", journal);
        // Its object was inactive at the switch, so the component is there but has not been
        // created.
        Assert.False(host.Scenes.ActiveScene.Find("hidden")!.GetComponent<StepProbe>()!.IsCreated);
    }

    [Fact]
    public void BackgroundLoad_ThatFails_ReportsWhy_AndNeverSwitches()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Log.Written += e => errors.Add(e.Message);
        host.Scenes.Register("boot", _ => { });
        host.Scenes.Register("game", Broken);
        host.Scenes.LoadScene(0);
        var op = host.Scenes.LoadSceneAsync(1);
        Assert.True(host.RunUntil(() => op.Error is not null, Patience), "the failure was not reported");
        // A few more frames show that the failed load stays failed and does not switch later on.
        host.RunFrames(3);
        Assert.IsType<InvalidDataException>(op.Error);
        Assert.False(op.IsDone);
        Assert.False(op.IsReadyToActivate);
        Assert.Equal("boot", host.Scenes.ActiveScene.Name);
        Assert.Contains(errors, e => e.StartsWith("Scene game could not be built", StringComparison.Ordinal));
    }

    [Fact]
    public void StepwiseScene_LoadedAtOnce_IsBuiltWholeBeforeAnyComponentWakes()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // No gate is passed: LoadScene builds before it returns, so nothing could release the
        // semaphore meanwhile.
        host.Scenes.Register("game", s => Steps(s, journal, null, new HashSet<int>()));
        host.Scenes.LoadScene(0);
        // No frame has run, so these hooks come from LoadScene itself. The hidden object leaves no
        // trace, as its StepProbe writes no journal.
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" }, journal);
    }

    [Fact]
    public void BackgroundLoad_WithAWakeGate_IsMadeReadyToShowMeanwhile_AndWakesOnlyOnceTheWorkIsDone()
    {
        // Each frame waits a little for the worker and then for the gate, so the frames below are not spent at once.
        using var host = new HeadlessHost();
        var warmer = new CountingWarmer();
        host.Scenes.Warmer = warmer;
        // Stays unfinished until SetResult below, which lets the test look at the load while it
        // waits.
        var work = new TaskCompletionSource();
        var share = 0f;
        host.Scenes.Register("boot", _ => { });
        host.Scenes.Register("game", s => Gated(s, work.Task, () => Volatile.Read(ref share)));
        host.Scenes.LoadScene(0);
        var op = host.Scenes.LoadSceneAsync(1);
        // Warming has to begin while the gate is still closed, so that waiting time is put to use.
        Assert.True(host.RunUntil(() => warmer.Calls > 0, Patience), "the built scene was not warmed");
        host.RunFrames(3);
        var waiting = op.Progress;
        Assert.False(op.IsReadyToActivate);
        Assert.Equal("boot", host.Scenes.ActiveScene.Name);

        // The share done of the awaited work counts towards progress: at one half it must rise,
        // but stay under the 0.9 that means ready.
        Volatile.Write(ref share, 0.5f);
        host.RunFrames(1);
        Assert.True(op.Progress > waiting && op.Progress < 0.9f, $"progress {waiting} then {op.Progress}");
        Assert.False(op.IsReadyToActivate);

        work.SetResult();
        Assert.True(host.RunUntil(() => op.IsDone, Patience), "the scene never woke");
        Assert.Equal("game", host.Scenes.ActiveScene.Name);
        Assert.True(host.Scenes.ActiveScene.Find("probe")!.GetComponent<StepProbe>()!.IsCreated);
    }

    [Fact]
    public void StepwiseScene_LoadedAtOnce_WaitsForItsWakeGate()
    {
        using var host = new HeadlessHost();
        // The sleep makes it likely that the scene is built before the task ends, so that
        // LoadScene really has something to wait for.
        var work = Task.Run(() => Thread.Sleep(50));
        host.Scenes.Register("game", s => Gated(s, work, () => 0f));
        host.Scenes.LoadScene(0);
        // Checked right after LoadScene with no frame in between: the call itself must have
        // waited.
        Assert.True(work.IsCompleted);
        Assert.True(host.Scenes.ActiveScene.Find("probe")!.GetComponent<StepProbe>()!.IsCreated);
    }

    [Fact]
    public void BackgroundLoad_WhoseWakeGateFails_WakesAllTheSame_AndSaysSo()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        host.Log.Written += e => warnings.Add(e.Message);
        host.Scenes.Register("boot", _ => { });
        // The task has already failed when the scene asks to wait for it. That only leads to a
        // message in the log; unlike a failing builder, it does not keep the scene from waking.
        host.Scenes.Register("game", s => Gated(s, Task.FromException(new InvalidOperationException("no compiler")), () => 0f));
        host.Scenes.LoadScene(0);
        var op = host.Scenes.LoadSceneAsync(1);
        Assert.True(host.RunUntil(() => op.IsDone, Patience), "the scene never woke");
        Assert.Equal("game", host.Scenes.ActiveScene.Name);
        Assert.Contains(warnings, w => w.Contains("what it waited for failed: no compiler", StringComparison.Ordinal));
    }

    /// <summary>
    /// The code after the yield runs only when the iterator is advanced again, so WakeAfter is
    /// called after 0.7 was reported and before the build counts as finished.
    /// </summary>
    private static IEnumerable<float> Gated(Scene scene, Task work, Func<float> done)
    {
        scene.CreateObject("probe").AddComponent<StepProbe>();
        yield return 0.7f;
        scene.WakeAfter(work, done);
    }

    /// <summary>
    /// Counts the calls and returns 1 each time, so that warming never holds up a load.
    /// </summary>
    private sealed class CountingWarmer : ISceneWarmer
    {
        public int Calls { get; private set; }

        public float Warm(Scene scene, TimeSpan budget)
        {
            Calls++;
            return 1f;
        }
    }

    /// <summary>
    /// Reports 0.25, 0.5, 0.75 and 1 over four steps, and makes its objects in the second and
    /// third. As an iterator it does nothing until it is advanced, and then runs on the thread that
    /// advances it, which is why the thread id is noted in each step.
    /// </summary>
    private static IEnumerable<float> Steps(Scene scene, List<string> journal, SemaphoreSlim? gate, HashSet<int> threads)
    {
        for (var i = 0; i < 4; i++)
        {
            gate?.Wait();
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            if (i == 1) scene.CreateObject("a").AddComponent<HookRecorder>(r => r.Journal = journal);
            if (i == 2)
            {
                // The object is switched off only after its component was added, which works
                // because nothing wakes while the scene is being built.
                var hidden = scene.CreateObject("hidden");
                hidden.AddComponent<StepProbe>();
                hidden.SetActive(false);
                scene.CreateObject("b").AddComponent<HookRecorder>(r => r.Journal = journal);
            }
            yield return (i + 1) / 4f;
        }
    }

    private static IEnumerable<float> Broken(Scene scene)
    {
        yield return 0.5f;
        // Reached on the second advance, so the load has already reported some progress when it
        // fails.
        throw new InvalidDataException("no content");
    }

    private sealed class StepProbe : Component;
}
