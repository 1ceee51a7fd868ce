/*
 * Pins down how animation clips are built from curves and events, and how a controller arranges
 * clips into states and layers. The clip tests cover the derived length, the sharing of curves
 * between chained calls, the order of events and the input the builders refuse. No host or scene
 * runs here: clips and controllers are inspected directly as data.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Animation;

public class AnimationClipTests
{
    [Fact]
    public void Length_IsTheLastKeyOrEvent_UnlessSet()
    {
        var clip = new AnimationClip("Wave").Position("Arm", 0f, Vector3.Zero, 0.4f, Vector3.One);
        Assert.Equal(0.4f, clip.Length);
        clip.AddEvent(0.7f, "Done");
        Assert.Equal(0.7f, clip.Length);
        // A length set by hand wins over the derived one, here 2 over the last event at 0.7.
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0f, new AnimationClip("Empty").Length);
    }

    [Fact]
    public void Length_FollowsKeysAddedToItsCurvesAfterItWasRead()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 0.4f, 1f);
        var clip = new AnimationClip("Wave").AddCurve("Arm", ClipProperty.PositionX, curve);
        Assert.Equal(0.4f, clip.Length);

        // The key goes into the curve, not through the clip, so the clip must notice it although
        // its length has already been read once. A length cached at the first read would still say
        // 0.4.
        curve.AddKey(0.9f, 2f);
        Assert.Equal(0.9f, clip.Length);
        clip.Position("Arm", 0.9f, Vector3.One, 1.3f, Vector3.Zero);
        Assert.Equal(1.3f, clip.Length);
        clip.AddCurve("Leg", ClipProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1.6f, 1f));
        Assert.Equal(1.6f, clip.Length);
    }

    [Fact]
    public void ChainedSegments_ShareOneCurvePerAxis()
    {
        var clip = new AnimationClip("Hop")
            .Position("", 0f, Vector3.Zero, 0.3f, Vector3.UnitY, KeyInterpolation.Linear)
            .Position("", 0.3f, Vector3.UnitY, 0.6f, Vector3.Zero, KeyInterpolation.Linear);
        // One curve each for X, Y and Z: the second call extends the first call's curves because
        // path and property match.
        Assert.Equal(3, clip.Curves.Count);
        var y = clip.GetCurve("", ClipProperty.PositionY)!;
        // Both segments give a key at 0.3, and it is kept once.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f }, y.Keys.Select(k => k.Time));
        // 0.45 is half way from 0.3, where Y is 1, to 0.6, where it is 0.
        Assert.Equal(0.5f, y.Evaluate(0.45f), 4);
    }

    [Fact]
    public void Events_AreKeptInTimeOrder()
    {
        // B and C share the time 0.5 and keep the order in which they were added.
        var clip = new AnimationClip("E").AddEvent(0.5f, "B").AddEvent(0.1f, "A").AddEvent(0.5f, "C");
        Assert.Equal(new[] { "A", "B", "C" }, clip.Events.Select(e => e.MethodName));
    }

    [Fact]
    public void Builders_RejectCurvesTheyCannotBind()
    {
        var clip = new AnimationClip("Bad");
        Assert.Throws<ArgumentException>(() => clip.AddCurve("", ClipProperty.Enabled, AnimationCurve.Constant(0, 1, 1)));
        Assert.Throws<ArgumentException>(() => clip.Float("", "Weight", 0f, 0f, 1f, 1f));
        // A segment that starts and ends at the same time has no span to move over.
        Assert.Throws<ArgumentException>(() => clip.Position("", 1f, Vector3.Zero, 1f, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-1f, "Early"));
        // The same Float call that was refused above works once the name has a setter.
        clip.RegisterFloat("Weight", (_, _) => { });
        clip.Float("", "Weight", 0f, 0f, 1f, 1f);
        // Exactly one curve also shows that the refused calls left nothing behind.
        Assert.Single(clip.Curves);
    }

    [Fact]
    public void Controller_FindsClipsByName_AndGivesOnlyTheBaseLayerADefault()
    {
        var idle = new AnimationClip("Idle", loop: true).Scale("", 0f, Vector3.One, 1f, Vector3.One);
        var wave = new AnimationClip("Wave").Position("", 0f, Vector3.Zero, 0.5f, Vector3.One);
        var controller = new AnimatorController();
        controller.AddState("Idle", idle);
        controller.AddState("Wave", wave);
        var upper = controller.AddLayer("Upper", 0.5f);
        // The same clip under the same state name is allowed in another layer, and the clip is
        // still listed only once in Clips.
        controller.AddState("Wave", wave, upper);

        Assert.Equal(1, upper);
        Assert.Equal(new[] { idle, wave }, controller.Clips);
        Assert.Same(wave, controller.GetClip("Wave"));
        Assert.Null(controller.GetClip("Run"));
        Assert.Equal("Idle", controller.Layers[0].DefaultState?.Name);
        // Only the base layer takes its first state as default; an added layer stays empty until
        // something is played on it.
        Assert.Null(controller.Layers[1].DefaultState);
        Assert.True(controller.HasState("Wave", 1));
        Assert.False(controller.HasState("Idle", 1));
        // In turn: a name already used in that layer, a transition to a state that does not exist,
        // and a layer index that was never added.
        Assert.Throws<ArgumentException>(() => controller.AddState("Idle", idle));
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Wave", "Run"));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.AddState("Jump", wave, layer: 5));
    }
}
