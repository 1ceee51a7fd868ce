/*
 * Pins down the order in which the engine calls component hooks, and how scenes, templates, async
 * loads and focus changes act on objects. Most tests give one journal to several HookRecorder
 * components, run a counted number of frames on a headless host and compare the journal. The small
 * private components at the bottom each serve a single purpose, such as throwing or destroying a
 * target at a known moment. Many expected lists are exact, so an added hook call or a changed pass
 * order fails several tests at once.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// With this frame time the expected journals hold one physics entry for each frame; another
    /// value may change how many steps a frame gets.
    /// </summary>
    private static HeadlessHost NewHost() => new(frameTime: 0.02);

    [Fact]
    public void Hooks_RunCreatedEnabledFirstThenPhysicsFrameEnd()
    {
        using var host = NewHost();
        var journal = new List<string>();
        host.Scenes.ActiveScene.CreateObject("a").AddComponent<HookRecorder>(r => r.Journal = journal);
        // Creation and enabling happen inside AddComponent, before any frame has run.
        Assert.Equal(new[] { "a:created", "a:enabled" }, journal);

        host.RunFrames(1);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:first", "a:physics", "a:frame", "a:end" }, journal);
    }

    [Fact]
    public void Passes_ReachOnlyTheirOwnHooks_InheritedOnesToo_InCreationOrder()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var scene = host.Scenes.ActiveScene;
        scene.CreateObject("framer").AddComponent<FrameOnly>(f => f.Journal = journal);
        scene.CreateObject("stepper").AddComponent<StepOnly>(s => s.Journal = journal);
        scene.CreateObject("heir").AddComponent<InheritedFrame>(f => f.Journal = journal);
        scene.CreateObject("recorder").AddComponent<HookRecorder>(r => r.Journal = journal);
        host.RunFrames(1);
        // The first frame is thrown away, so that creation and first-frame hooks stay out of the
        // comparison.
        journal.Clear();

        host.RunFrames(1);

        // The list is grouped by pass, not by object: physics for all, then frame, then end.
        // Within a pass the order is that of creation, which puts framer before heir and recorder.
        Assert.Equal(new[] { "stepper:physics", "recorder:physics", "framer:frame", "heir:frame", "recorder:frame", "recorder:end" }, journal);
    }

    private class FrameOnly : Component
    {
        public List<string> Journal { get; set; } = new();

        protected override void OnFrame() => Journal.Add($"{Name}:frame");
    }

    /// <summary>
    /// Overrides nothing itself, so it gets into the frame pass only if hooks inherited from a base
    /// class are found too.
    /// </summary>
    private sealed class InheritedFrame : FrameOnly;

    private sealed class StepOnly : Component
    {
        public List<string> Journal { get; set; } = new();

        protected override void OnPhysicsStep() => Journal.Add($"{Name}:physics");
    }

    [Fact]
    public void Setup_RunsBeforeCreationHook()
    {
        using var host = NewHost();
        string? seen = null;
        // The hook hands over Value as it stands at creation: "set" means the setup callback ran
        // first, an empty string would mean it came too late.
        host.Scenes.ActiveScene.CreateObject("a").AddComponent<SetupProbe>(p => { p.Value = "set"; p.OnCreate = v => seen = v; });
        Assert.Equal("set", seen);
    }

    [Fact]
    public void Destroy_IsDeferredToEndOfFrame_AndTakesChildren()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var parent = host.Scenes.ActiveScene.CreateObject("p");
        parent.AddComponent<HookRecorder>(r => r.Journal = journal);
        var child = parent.AddChild("c");
        child.AddComponent<HookRecorder>(r => r.Journal = journal);
        // The killer acts in the physics step, ahead of the frame pass, so the "p:frame" entry
        // below can only appear if destruction waits.
        var killer = host.Scenes.ActiveScene.CreateObject("k").AddComponent<Killer>(k => k.Target = parent);
        host.RunFrames(1);
        journal.Clear();

        killer.Armed = true;
        host.RunFrames(1);

        // The parent's frame hook still ran in the frame it was doomed; destruction came after the end of frame.
        Assert.Equal(new[] { "p:physics", "c:physics", "p:frame", "c:frame", "p:end", "c:end", "p:disabled", "p:destroyed", "c:disabled", "c:destroyed" }, journal);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.Scenes.ActiveScene.RootObjects);
        // One more frame must add nothing to the ten entries: destroyed objects get no further
        // hooks.
        host.RunFrames(1);
        Assert.Equal(10, journal.Count);
    }

    [Fact]
    public void InactiveObject_IsCreatedOnlyWhenFirstActivated()
    {
        using var host = NewHost();
        var journal = new List<string>();
        // Made outside the scene, so that it is already inactive when it is added and no hook can
        // run before that.
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<HookRecorder>(r => r.Journal = journal);
        host.Scenes.ActiveScene.Add(obj);
        host.RunFrames(2);
        Assert.Empty(journal);

        obj.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:first", "a:physics", "a:frame", "a:end" }, journal);

        obj.SetActive(false);
        host.RunFrames(1);
        // Only the last entry is checked, since it is the switch to inactive that matters here.
        Assert.Equal("a:disabled", journal[^1]);
    }

    [Fact]
    public void DisabledComponent_GetsNoFrames_ButIsCreated()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var r = host.Scenes.ActiveScene.CreateObject("a").AddComponent<HookRecorder>(r => { r.Journal = journal; r.Enabled = false; });
        host.RunFrames(2);
        // Unlike an inactive object, a disabled component on an active object is created at once;
        // enabling and the first frame wait until it is switched on.
        Assert.Equal(new[] { "a:created" }, journal);
        r.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:first", "a:physics", "a:frame", "a:end" }, journal);
    }

    [Fact]
    public void ThrowingHook_IsLogged_AndTheFrameGoesOn()
    {
        using var host = NewHost();
        var journal = new List<string>();
        // Created before the recorder, so its exception comes first in the frame pass and would
        // stop "good:frame" if it were not caught.
        host.Scenes.ActiveScene.CreateObject("bad").AddComponent<Thrower>();
        host.Scenes.ActiveScene.CreateObject("good").AddComponent<HookRecorder>(r => r.Journal = journal);
        host.RunFrames(1);
        Assert.Contains("good:frame", journal);
        // The log entry has to name the component type and the hook, so that the failing code can
        // be found.
        Assert.Contains(host.Log.Recent, e => e.Level == PillowWorkshop.Engine.App.LogLevel.Error && e.Message.Contains("Thrower.OnFrame"));
    }

    [Fact]
    public void Shutdown_DestroysSurvivingObjectsToo()
    {
        var host = NewHost();
        var journal = new List<string>();
        var keeper = host.Scenes.ActiveScene.CreateObject("keep");
        keeper.AddComponent<HookRecorder>(r => r.Journal = journal);
        // The keeper outlives scene changes, yet a shutdown has to destroy it along with the plain
        // object.
        host.Scenes.DontDestroyOnLoad(keeper);
        host.Scenes.ActiveScene.CreateObject("plain").AddComponent<HookRecorder>(r => r.Journal = journal);
        host.RunFrames(1);

        host.Shutdown();
        Assert.Contains("keep:destroyed", journal);
        Assert.Contains("plain:destroyed", journal);
    }

    [Fact]
    public void Templates_BuildFreshTrees_AndClonesCallTheTemplateAgain()
    {
        using var host = NewHost();
        var builds = 0;
        var template = new Template("Box", () =>
        {
            builds++;
            var root = new SceneObject("Box");
            root.AddChild("Lid");
            root.AddComponent<HookRecorder>();
            return root;
        });
        var a = host.Scenes.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Clone runs the template's build function again instead of copying the tree, so builds
        // goes from 1 to 2. The position is then taken over from a.
        var b = host.Scenes.Clone(a);
        Assert.Equal(2, builds);
        Assert.NotSame(a, b);
        Assert.Equal(a.Transform.Position, b.Transform.Position);
        Assert.NotNull(b.Transform.Find("Lid"));
        Assert.True(b.GetComponent<HookRecorder>()!.IsCreated);
        // An object that no template built has nothing to be built from again, so cloning it
        // throws.
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Clone(new SceneObject("loose")));
    }

    [Fact]
    public void FindObjectOfType_SearchesActiveAndSurvivingScenes()
    {
        using var host = NewHost();
        // LoadScene takes the position in registration order: "one" is 0 and "two" is 1.
        host.Scenes.Register("one", s => s.CreateObject("x").AddComponent<HookRecorder>());
        host.Scenes.Register("two", _ => { });
        var keeper = host.Scenes.ActiveScene.CreateObject("keep");
        keeper.AddComponent<SetupProbe>();
        host.Scenes.DontDestroyOnLoad(keeper);

        host.Scenes.LoadScene(0);
        Assert.NotNull(host.Scenes.FindObjectOfType<HookRecorder>());
        Assert.NotNull(host.Scenes.FindObjectOfType<SetupProbe>());

        host.Scenes.LoadScene(1);
        // The recorder went away with scene "one", while the probe on the surviving object is
        // still found.
        Assert.Null(host.Scenes.FindObjectOfType<HookRecorder>());
        Assert.NotNull(host.Scenes.FindObjectOfType<SetupProbe>());
    }

    [Fact]
    public void LoadSceneAsync_ReportsProgress_WaitsForActivation_ThenCompletes()
    {
        using var host = NewHost();
        host.Scenes.Register("boot", _ => { });
        host.Scenes.Register("game", s => s.CreateObject("counter"));
        // Loading fills progress up to 0.9 in equal parts, 0.9 / 4 = 0.225 a frame. From the
        // fourth frame on it stays at 0.9 until activation is allowed.
        host.Scenes.AsyncLoadFrames = 4;
        var op = host.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.RunFrames(1);
            seen.Add(op.Progress);
        }
        Assert.Equal(new[] { 0.225, 0.45, 0.675, 0.9, 0.9, 0.9 }, seen.Select(p => Math.Round(p, 4)));
        Assert.False(op.IsDone);
        Assert.Equal("Untitled", host.Scenes.ActiveScene.Name);

        var completed = 0;
        // Subscribed late, but still before completion, so the handler must run exactly once.
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("game", host.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Scenes.ActiveScene.Find("counter"));
    }

    [Fact]
    public void Focus_ReachesComponentsAsPauseAndResume()
    {
        using var host = NewHost();
        var probe = host.Scenes.ActiveScene.CreateObject("a").AddComponent<SetupProbe>();
        host.RunFrames(1);
        host.SetFocus(false);
        // Repeating the same focus state must not be passed on: three calls give only two entries,
        // paused and then resumed.
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal(new[] { true, false }, probe.Pauses);
    }

    private sealed class SetupProbe : Component
    {
        public string Value { get; set; } = "";
        public Action<string>? OnCreate { get; set; }
        public List<bool> Pauses { get; } = new();
        protected override void OnCreated() => OnCreate?.Invoke(Value);
        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    /// <summary>
    /// Destroys its target from within the physics step once armed, which lets a test run quiet
    /// frames first and pick the frame of the destruction.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject? Target { get; set; }
        public bool Armed { get; set; }

        protected override void OnPhysicsStep()
        {
            if (Armed) Target?.Destroy();
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
