/*
 * Checks how BonesStretch.UpdateBones pulls neighbouring bones toward a middle bone. Trio builds a
 * middle bone with a left and a right neighbour under one parent, so their local positions can be
 * compared directly, and each test then steps the stretch by hand. A neighbour beyond maxDistance
 * covers 2 % of the way to the point at that distance, and a nearer one stays put. Links are
 * handled in list order, so a later link works from positions an earlier one has already changed.
 */
using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class BonesStretchTests : IDisposable
{
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    private (BonesStretch Stretch, Transform Left, Transform Middle, Transform Right) Trio(Vector3 left, Vector3 right)
    {
        var parent = host.Scenes.ActiveScene.CreateObject("Pillow");
        Transform Bone(string name, Vector3 at)
        {
            var bone = parent.AddChild(name);
            bone.Transform.LocalPosition = at;
            return bone.Transform;
        }
        var middle = Bone("M", Vector3.Zero);
        var l = Bone("L", left);
        var r = Bone("R", right);
        var stretch = new BonesStretch();
        stretch.bones.Add(new BoneSContainer { currentTransform = middle, Left = l, Right = r, maxDistance = 0.2f });
        return (stretch, l, middle, r);
    }

    [Fact]
    public void NeighbourBeyondReach_CoversTwoPercentOfTheWayToItsReachPoint_PerStep()
    {
        var (stretch, left, _, right) = Trio(new Vector3(-1f, 0f, 0f), new Vector3(0f, 0.5f, 0f));

        stretch.UpdateBones();

        // Targets are 0.2 from the middle along each neighbour's direction.
        AssertNear(new Vector3(-1f + 0.02f * 0.8f, 0f, 0f), left.LocalPosition);
        AssertNear(new Vector3(0f, 0.5f - 0.02f * 0.3f, 0f), right.LocalPosition);
    }

    /// <summary>
    /// The reach itself (0.2) counts as within. At distance 0 the neighbour has no direction from
    /// the middle, and the exact comparison would also expose a NaN.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void NeighbourWithinReach_IsLeftWhereItIs(float distance)
    {
        var (stretch, left, _, right) = Trio(new Vector3(-distance, 0f, 0f), new Vector3(0f, 0f, distance));

        stretch.UpdateBones();

        Assert.Equal(new Vector3(-distance, 0f, 0f), left.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, distance), right.LocalPosition);
    }

    [Fact]
    public void RepeatedSteps_CloseTheGapGeometrically()
    {
        var (stretch, left, _, _) = Trio(new Vector3(-1.2f, 0f, 0f), new Vector3(0.1f, 0f, 0f));

        for (var i = 0; i < 50; i++) stretch.UpdateBones();

        // The gap starts at 1.2 - 0.2 = 1 and keeps 98 % per step, so about 0.364 is left after 50
        // steps.
        var gap = -left.LocalPosition.X - 0.2f;
        Assert.Equal(1f * MathF.Pow(0.98f, 50), gap, 4);
    }

    [Fact]
    public void LaterLinks_SeeTheMovesOfEarlierOnes()
    {
        var (stretch, left, middle, _) = Trio(new Vector3(-1f, 0f, 0f), new Vector3(0.1f, 0f, 0f));
        var far = middle.SceneObject.Transform.Parent!.SceneObject.AddChild("Far");
        far.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        // The bone moved by the first link is the middle of this one, which has no right
        // neighbour.
        stretch.bones.Add(new BoneSContainer { currentTransform = left, Left = far.Transform, maxDistance = 0.2f });

        stretch.UpdateBones();

        var movedLeft = -1f + 0.02f * 0.8f;
        // Left has moved to -0.984, so the target is -1.184 and Far ends at -2.96368. Working from
        // the old position of Left would give -2.964, which five decimals tell apart.
        var farTarget = movedLeft - 0.2f;
        Assert.Equal(-3f + 0.02f * (farTarget + 3f), far.Transform.LocalPosition.X, 5);
    }
}
