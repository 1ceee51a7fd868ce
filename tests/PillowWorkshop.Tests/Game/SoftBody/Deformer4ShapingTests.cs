/*
 * Checks how a Deformer4 with MakeShotDown set moves its bones between their rest places and the
 * points of a form. Shaping prepares a pillow with one bone, a form holding one named point, and
 * one frame already run; tests then displace the bone with Put, run frames and read it back with
 * Bone. A bone that comes as near to the pillow's origin as its form point latches and from then
 * on goes to that point, while an unlatched bone returns toward rest. Board markers add a limit: a
 * bone on or past them is snapped back at once.
 */
using System.Numerics;
using PillowWorkshop.Game.SoftBody;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class Deformer4ShapingTests : IDisposable
{
    /// <summary>
    /// Rest lies 1 from the pillow's origin and the form point 0.6, so a bone at rest is too far
    /// out to latch.
    /// </summary>
    private static readonly Vector3 Rest = new(1f, 0f, 0f);
    private static readonly Vector3 FormPlace = new(0.6f, 0f, 0f);

    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A form name other than "B0" leaves the only bone without a matching point, so nothing can
    /// latch and only the return to rest is at work.
    /// </summary>
    private Deformer4 Shaping(string formName = "B0")
    {
        var soft = PillowWithBones(host, Rest);
        soft.MakeShotDown = true;
        soft.SetForm(Form([formName], [FormPlace]), null);
        host.RunFrames(1);
        return soft;
    }

    private static Vector3 Bone(Deformer4 soft) => soft.bones[0].Transform.LocalPosition;

    private static void Put(Deformer4 soft, Vector3 at) => soft.bones[0].Transform.LocalPosition = at;

    [Fact]
    public void BoneExactlyAsNearAsItsFormPoint_Latches_AndMovesOntoIt()
    {
        var soft = Shaping();
        // The bone is 0.6 from the origin, but in another direction than the form point. It
        // latches all the same, because the distances from the origin are compared and not the
        // places.
        Put(soft, new Vector3(0f, 0.6f, 0f));

        host.RunFrames(1);

        Assert.True(soft.hdlr!.currentPoints[0].isConnected);
        AssertNear(FormPlace, Bone(soft));
    }

    [Fact]
    public void BoneFartherThanItsFormPoint_ReturnsTowardRest_AtARestLengthPerFiveSeconds()
    {
        var soft = Shaping();
        var start = new Vector3(0f, 0.6001f, 0f);
        Put(soft, start);

        host.RunFrames(1);

        Assert.False(soft.hdlr!.currentPoints[0].isConnected);
        var travelled = Vector3.Distance(start, Bone(soft));
        // The speed is the rest length divided by foolBackTime, whatever the displacement, so one
        // frame covers that speed times Step.
        Assert.Equal(Rest.Length() / soft.foolBackTime * Step, travelled, 4);
        AssertNear(Vector3.Normalize(Rest - start), Vector3.Normalize(Bone(soft) - start), 1e-4f);
    }

    [Fact]
    public void LatchedBone_IsAlwaysSentToItsFormPoint_NeverToRest()
    {
        var soft = Shaping();
        Put(soft, new Vector3(0.3f, 0f, 0f));
        host.RunFrames(1);

        // The first two shoves put the bone 0.95 and 0.9 from the origin, where an unlatched bone
        // would head for rest. Ending on the form point each time shows that the latch is kept and
        // not decided anew from the distance.
        foreach (var shove in new[] { new Vector3(0.95f, 0f, 0f), new Vector3(0f, -0.9f, 0f), new Vector3(0.2f, 0.1f, 0f) })
        {
            Put(soft, shove);
            host.RunFrames(1);
            AssertNear(FormPlace, Bone(soft));
        }
        Assert.True(soft.hdlr!.currentPoints[0].isConnected);
    }

    [Fact]
    public void BoneAtRest_StartsNoMove()
    {
        var soft = Shaping();

        host.RunFrames(5);

        Assert.Equal(Rest, Bone(soft));
        // The position alone would not reveal a tween from rest to rest, so the tween system is
        // asked as well.
        Assert.False(host.Tweens.IsTweening(soft.bones[0].Transform));
        Assert.False(soft.hdlr!.currentPoints[0].isConnected);
    }

    /// <summary>
    /// The markers stand at x = ±1 and z = ±2, and a bone exactly on one already counts as off the
    /// board. The exact match with Rest after one frame tells a snap from the gradual return.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 0f)]
    [InlineData(-1f, 0.2f, 0f)]
    [InlineData(0.5f, 0f, 2f)]
    [InlineData(0.5f, 0f, -2f)]
    public void BoneExactlyOnAMarkersCoordinate_IsSnappedBackToRestAtOnce(float x, float y, float z)
    {
        var soft = Shaping("Other");
        Board(host, halfX: 1f, halfZ: 2f);
        // The pillow lies unturned at the origin: local and world positions agree.
        Put(soft, new Vector3(x, y, z));

        host.RunFrames(1);

        Assert.Equal(Rest, Bone(soft));
    }

    [Fact]
    public void LatchedBoneOffTheBoard_IsSnappedToItsFormPoint()
    {
        var soft = Shaping();
        Board(host, halfX: 1f, halfZ: 2f);
        Put(soft, new Vector3(0.5f, 0f, 0f));
        host.RunFrames(1);

        // z = 2.5 is past the marker at 2. The bone latched in the frame before, so the snap takes
        // it to the form point instead of to rest.
        Put(soft, new Vector3(0.5f, 0f, 2.5f));
        host.RunFrames(1);

        AssertNear(FormPlace, Bone(soft));
    }

    [Fact]
    public void BoneInsideTheBoard_IsLeftToItsReturn()
    {
        var soft = Shaping("Other");
        // With halfX at 1.5 both the bone at x = 1.2 and its rest at x = 1 lie inside the markers,
        // so no snap interferes.
        Board(host, halfX: 1.5f, halfZ: 2f);
        Put(soft, new Vector3(1.2f, 0f, 1.9f));

        host.RunFrames(1);

        Assert.NotEqual(Rest, Bone(soft));
        Assert.True(Vector3.Distance(Rest, Bone(soft)) < Vector3.Distance(Rest, new Vector3(1.2f, 0f, 1.9f)));
    }

    [Fact]
    public void BoneWithoutAFormPointOfItsName_OnlyReturnsToRest()
    {
        var soft = Shaping("SomeOtherBone");
        Put(soft, new Vector3(0.1f, 0f, 0f));

        host.RunFrames(1);

        Assert.False(soft.hdlr!.currentPoints[0].isConnected);
        Assert.True(Bone(soft).X > 0.1f);
    }

    [Fact]
    public void ShapingBeforeAnyForm_AndWithoutABoard_OnlyReturnsBonesToRest()
    {
        var soft = PillowWithBones(host, Rest);
        soft.MakeShotDown = true;
        host.RunFrames(1);
        Put(soft, new Vector3(0f, 1.5f, 0f));

        // The bone starts about 1.8 from rest and returns at one rest length per foolBackTime, so
        // it needs many frames to arrive.
        host.RunFrames(600);

        Assert.Null(soft.hdlr);
        AssertNear(Rest, Bone(soft), 1e-3f);
    }

    [Fact]
    public void BoneRestingAtThePillowsOrigin_ReturnsWithinItsTimeScale_WithoutNaN()
    {
        // A rest length of zero would make the usual speed zero, so the return needs another
        // measure here.
        var soft = PillowWithBones(host, Vector3.Zero);
        soft.MakeShotDown = true;
        host.RunFrames(1);
        Put(soft, new Vector3(0.4f, 0.3f, 0f));

        host.RunFrames(1);
        Assert.True(IsFinite(Bone(soft)));
        // The bone starts 0.5 from the origin, the length of (0.4, 0.3, 0), and the first frame
        // covers the share Step / foolBackTime of that.
        Assert.Equal(0.5f * (1f - Step / soft.foolBackTime), Bone(soft).Length(), 4);

        host.RunFrames(2000);
        Assert.True(Bone(soft).Length() < 1e-3f);
    }

    [Fact]
    public void WithoutShaping_BonesAreNotMovedByTheSoftPillow()
    {
        var soft = PillowWithBones(host, Rest);
        soft.SetForm(Form(["B0"], [FormPlace]), null);
        host.RunFrames(1);
        Put(soft, new Vector3(0.3f, 0f, 0f));

        host.RunFrames(10);

        // At 0.3 the bone is well inside the 0.6 of its form point, yet without MakeShotDown it
        // neither latches nor moves.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), Bone(soft));
        Assert.False(soft.hdlr!.currentPoints[0].isConnected);
    }

    [Fact]
    public void Shaping_PinsTheTiltAndHeightTakenWhenEnabled_LeavingPositionAndTheZAngleFree()
    {
        var soft = PillowWithBones(host, Rest);
        soft.Transform.EulerAngles = new Vector3(20f, 30f, 0f);
        soft.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // Switching off and on makes the pillow take its tilt and height again, now from the pose
        // just set. Otherwise the pose at creation would be the one pinned.
        soft.Enabled = false;
        soft.Enabled = true;
        soft.MakeShotDown = true;

        soft.Transform.Position = new Vector3(2f, 7f, 3f);
        soft.Transform.EulerAngles = new Vector3(50f, 60f, 40f);
        host.RunFrames(1);

        // Only the height goes back, from 7 to 1.5; x and z keep their new values.
        AssertNear(new Vector3(2f, 1.5f, 3f), soft.Transform.Position);
        var angles = soft.Transform.EulerAngles;
        Assert.Equal(20f, angles.X, 2);
        Assert.Equal(30f, angles.Y, 2);
    }

    [Fact]
    public void SetForm_ClonesTheFormUnderThePillowAtItsOrigin_EveryPointUnconnected_AndReplacesAnOlderForm()
    {
        var soft = Shaping();
        Put(soft, new Vector3(0.2f, 0f, 0f));
        host.RunFrames(1);
        var first = soft.hdlr!;

        var template = Form(["B0"], [FormPlace]);
        // The offset on the template shows that the clone is placed at the pillow's origin and
        // does not keep the template's place.
        template.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        soft.SetForm(template, null);

        Assert.Same(soft.Transform, soft.hdlr!.Transform.Parent);
        Assert.Equal(Vector3.Zero, soft.hdlr.Transform.LocalPosition);
        // The bone had latched onto the first form, but that state belongs to the form's points,
        // so the new form starts unconnected.
        Assert.False(soft.hdlr.currentPoints[0].isConnected);
        // The old form is checked only after a frame, which gives its removal time to take effect.
        host.RunFrames(1);
        Assert.True(first.IsDestroyed);
    }
}
