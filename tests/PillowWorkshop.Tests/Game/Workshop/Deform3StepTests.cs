/*
 * Tests how the bones of a soft body are moved in steps towards the points of a form. The SetStep
 * tests work on a single hand-built point without a host and read the bone's local position. The
 * FormPoints test builds bones and a form in a scene and checks which bone is paired with which
 * point.
 */
using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

public class Deform3StepTests
{
    private static readonly Vector3 Start = new(1, 2, 0);
    private static readonly Vector3 Goal = new(7, -4, 3);

    /// <summary>
    /// Neither object has a parent, and the bone starts at Start with its mark at Goal, so the
    /// expected local positions follow from those two vectors alone.
    /// </summary>
    private static Def3Point Point(bool connected)
    {
        var bone = new SceneObject("Bone0");
        bone.Transform.LocalPosition = Start;
        var mark = new SceneObject("Bone0");
        mark.Transform.LocalPosition = Goal;
        return new Def3Point
        {
            startPoint = Start,
            boneTransform = bone.Transform,
            endPoint = new PointContainer { name = "Bone0", transform = mark.Transform, isConnected = connected },
        };
    }

    /// <summary>
    /// The share is step / 6, except that the last step gives 0.99 and not 1. Step 3, for example,
    /// gives 0.5 and puts the bone at (4, -1, 1.5), halfway from (1, 2, 0) to (7, -4, 3).
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f / 6f)]
    [InlineData(3, 0.5f)]
    [InlineData(5, 5f / 6f)]
    [InlineData(6, 0.99f)]
    public void SetStep_MovesAnUnlatchedBoneItsShareOfTheWay_ButNeverQuiteAllOfIt(int step, float share)
    {
        var point = Point(connected: false);
        point.SetStep(step, 6);
        var expected = Start + (Goal - Start) * share;
        Assert.True(Vector3.Distance(expected, point.boneTransform!.LocalPosition) < 1e-4f, $"expected {expected}, was {point.boneTransform.LocalPosition}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void SetStep_PutsALatchedBoneRightOnItsPoint(int step)
    {
        // For a latched bone the step makes no difference: it is on its goal at step 1 already,
        // with no tolerance needed.
        var point = Point(connected: true);
        point.SetStep(step, 6);
        Assert.Equal(Goal, point.boneTransform!.LocalPosition);
    }

    [Fact]
    public void FormPoints_PairsBonesWithTheirPointsByName_AndLeavesOutBonesWithoutOne()
    {
        using var host = new HeadlessHost();
        var root = host.Scenes.ActiveScene.CreateObject("Soft");
        var bones = new[] { "Bone0", "Bone1", "Stray" }.Select((name, i) =>
        {
            var bone = root.AddChild(name);
            bone.Transform.LocalPosition = new Vector3(i, 0, 0);
            return bone.AddComponent<BonePillow>();
        }).ToList();
        var form = root.AddChild("Form").AddComponent<PointsHandler>();
        // Added in the reverse order of the bones and without a point for Stray, so pairing by
        // list position would give the wrong result.
        foreach (var name in new[] { "Bone1", "Bone0" }) form.points.Add(form.SceneObject.AddChild(name).Transform);
        form.Initialize(null);
        var soft = root.AddComponent<Deformer4>(d =>
        {
            d.bones = bones;
            d.hdlr = form;
        });

        var steps = new Deform3Step();
        steps.FormPoints(soft);

        // The pairs keep the order of the bones, not that of the form's points.
        Assert.Equal(["Bone0", "Bone1"], steps.points.Select(p => p.endPoint!.name));
        Assert.Equal(new Vector3(1, 0, 0), steps.points[1].startPoint);
        Assert.Same(bones[1].Transform, steps.points[1].boneTransform);
        // A bone without a point does not stop the pairing; it is left out and its name goes to
        // the log as an error.
        Assert.Contains(host.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Stray", StringComparison.Ordinal));
    }
}
