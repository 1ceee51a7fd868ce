/*
 * Plays clips with events on a headless host and checks which receiver methods are called, in what
 * order and in which frame. Each test builds a clip, wraps it in a controller with ControllerOf,
 * puts it on an object with Spawn and then steps the host by a fixed number of frames.
 * EventRecorder sits beside the animator and keeps the calls it received. Later tests cover
 * several receivers, failing ones, and receivers that disable or restart the animator while its
 * events are being delivered.
 */
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Tests.Engine.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The clip becomes the first state of the base layer and therefore its default, so it plays
    /// without a call to Play.
    /// </summary>
    private static AnimatorController ControllerOf(AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState("Play", clip);
        return controller;
    }

    /// <summary>
    /// Creates the object in the active scene with the controller already set on the animator, and
    /// the recorder on the same object because events go to components of the animator's object.
    /// </summary>
    private static (Animator Animator, EventRecorder Recorder) Spawn(HeadlessHost host, AnimatorController controller)
    {
        var obj = host.Scenes.ActiveScene.CreateObject("Rig");
        var animator = obj.AddComponent<Animator>(a => a.Controller = controller);
        return (animator, obj.AddComponent<EventRecorder>());
    }

    [Fact]
    public void Events_FireOnceEach_AtTheStartTheMiddleAndTheEnd()
    {
        // Added out of order on purpose; the calls must come in time order.
        var clip = new AnimationClip("Once").AddEvent(1f, "End").AddEvent(0f, "Begin").AddEvent(0.5f, "Middle");
        using var host = new HeadlessHost();
        var (_, recorder) = Spawn(host, ControllerOf(clip));
        host.RunFrames(120);

        Assert.Equal(new[] { "Begin", "Middle", "End" }, recorder.Calls);
        // An event at time 0 fires in the very first frame, not one frame later.
        Assert.Equal(1, recorder.Frames[0]);
    }

    [Fact]
    public void ALongFrame_FiresEveryEventItCrosses_InTimeOrder()
    {
        var clip = new AnimationClip("Quick").AddEvent(0.05f, "Middle").AddEvent(0.01f, "Pong").AddEvent(0.03f, "Ping").AddEvent(0.2f, "End");
        // With frames of 0.1 s the second frame alone crosses 0.01, 0.03 and 0.05. End at 0.2 is
        // still ahead when the run stops.
        using var host = new HeadlessHost(frameTime: 0.1);
        var (_, recorder) = Spawn(host, ControllerOf(clip));
        host.RunFrames(2);

        Assert.Equal(new[] { "Pong", "Ping", "Middle" }, recorder.Calls);
        Assert.All(recorder.Frames, f => Assert.Equal(2, f));
    }

    [Fact]
    public void LoopingClip_FiresItsEventsOnEveryPass()
    {
        var clip = new AnimationClip("Loop", loop: true).AddEvent(0f, "Begin").AddEvent(0.25f, "Middle");
        clip.Length = 0.5f;
        using var host = new HeadlessHost();
        var (_, recorder) = Spawn(host, ControllerOf(clip));
        // Begin is due at 0, 0.5, 1 and 1.5 s, Middle at 0.25, 0.75 and 1.25. The counts of 4 and
        // 3 hold as long as the run ends between 1.5 and 1.75 s.
        host.RunFrames(97);

        Assert.Equal(4, recorder.Calls.Count(c => c == "Begin"));
        Assert.Equal(3, recorder.Calls.Count(c => c == "Middle"));
    }

    [Fact]
    public void PlayFromPartWay_SkipsEarlierEvents()
    {
        var clip = new AnimationClip("Once").AddEvent(0f, "Begin").AddEvent(0.2f, "Ping").AddEvent(0.6f, "Pong");
        clip.Length = 1f;
        using var host = new HeadlessHost();
        var (animator, recorder) = Spawn(host, ControllerOf(clip));
        animator.Enabled = false;
        // The clip is 1 s long, so 0.5 starts it half way: Begin and Ping lie behind and are not
        // made up for, while Pong at 0.6 is still to come.
        animator.Play("Play", 0, 0.5f);
        animator.Enabled = true;
        host.RunFrames(60);

        Assert.Equal(new[] { "Pong" }, recorder.Calls);
    }

    [Fact]
    public void SpeedZero_FiresNothingNew()
    {
        var clip = new AnimationClip("Once").AddEvent(0f, "Begin").AddEvent(0.5f, "Middle");
        using var host = new HeadlessHost();
        var (animator, recorder) = Spawn(host, ControllerOf(clip));
        // Long enough for Begin at 0 but not for Middle at 0.5, so the later frames would fire
        // Middle if speed 0 did not hold the clip still.
        host.RunFrames(10);
        animator.Speed = 0f;
        host.RunFrames(120);

        Assert.Equal(new[] { "Begin" }, recorder.Calls);
    }

    [Fact]
    public void DisabledAnimator_FiresNoEvents()
    {
        var clip = new AnimationClip("Once").AddEvent(0.5f, "Middle");
        using var host = new HeadlessHost();
        var (animator, recorder) = Spawn(host, ControllerOf(clip));
        // Stops short of the event at 0.5, which the following 120 frames would otherwise reach.
        host.RunFrames(10);
        animator.Enabled = false;
        host.RunFrames(120);

        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void Event_ReachesEveryComponentOfTheObjectThatHasTheMethod()
    {
        var clip = new AnimationClip("Once").AddEvent(0.1f, "Ping");
        using var host = new HeadlessHost();
        var (animator, recorder) = Spawn(host, ControllerOf(clip));
        // A second kind of component on the same object, added after the animator; the event must
        // reach both.
        var second = animator.SceneObject.AddComponent<SecondReceiver>();
        host.RunFrames(30);

        Assert.Equal(new[] { "Ping" }, recorder.Calls);
        Assert.Equal(1, second.Pings);
    }

    [Fact]
    public void FailingOrMissingReceivers_AreLogged_AndTheOtherEventsStillFire()
    {
        // Within the run Boom is due at 0.1 and 0.6 s and Ping at 0.3 and 0.8 s, hence two
        // failures and two pings. A receiver that throws must not hold up the events after it.
        var clip = new AnimationClip("Loop", loop: true).AddEvent(0.1f, "Boom").AddEvent(0.2f, "Nobody").AddEvent(0.3f, "Ping");
        clip.Length = 0.5f;
        using var host = new HeadlessHost();
        var failures = 0;
        host.HookFailed += _ => failures++;
        var (_, recorder) = Spawn(host, ControllerOf(clip));
        host.RunFrames(61);

        Assert.Equal(new[] { "Ping", "Ping" }, recorder.Calls);
        Assert.Equal(2, failures);
        Assert.True(host.Log.Contains(LogLevel.Error, "receiver failed"));
        // Nobody is passed on both rounds of the loop, yet the missing receiver is warned about
        // only once.
        Assert.Single(host.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void EventThatDisablesTheAnimator_StopsTheRestOfThatFrame()
    {
        // Both events fall into the same 0.1 s frame. Stop disables the animator, so Ping, already
        // crossed by that frame, must no longer be delivered.
        var clip = new AnimationClip("Camera").AddEvent(0.01f, "Stop").AddEvent(0.02f, "Ping");
        using var host = new HeadlessHost(frameTime: 0.1);
        var (animator, recorder) = Spawn(host, ControllerOf(clip));
        animator.SceneObject.AddComponent<AnimatorSwitch>();
        host.RunFrames(5);

        Assert.False(animator.Enabled);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void EventThatRestartsTheAnimator_PlaysTheStateItAsksFor()
    {
        // Rest is added first and is the base layer's default. The test leaves it for Freeze, so
        // finding Rest again at the end shows that the receiver of Strike started it.
        var controller = new AnimatorController();
        controller.AddState("Rest", new AnimationClip("Rest", loop: true) { Length = 1f });
        controller.AddState("Freeze", new AnimationClip("Freeze", loop: true) { Length = 1f });
        var both = controller.AddLayer("Both");
        // Ping shares its time with Strike but comes after it. Strike leaves the state, so neither
        // Ping nor the later Pong may fire.
        controller.AddState("Ultimate", new AnimationClip("Ultimate").AddEvent(0.2f, "Strike").AddEvent(0.2f, "Ping").AddEvent(0.4f, "Pong"), both);
        controller.AddState("Punch", new AnimationClip("Punch") { Length = 0.3f }, both);

        using var host = new HeadlessHost();
        var (animator, recorder) = Spawn(host, controller);
        animator.SceneObject.AddComponent<AnimatorSwitch>();
        host.RunFrames(1);
        animator.Play("Freeze");
        animator.Play("Ultimate", both);
        host.RunFrames(15);

        Assert.True(animator.GetCurrentStateInfo(both).IsName("Punch"));
        Assert.True(animator.GetCurrentStateInfo().IsName("Rest"));
        // Runs on past the time at which Pong would have come, to show that no event of the
        // abandoned state turns up late.
        host.RunFrames(30);
        Assert.Empty(recorder.Calls);
    }
}
