/*
 * Checks how transforms compose through a parent, convert between Euler angles in degrees and
 * quaternions, aim, rotate, change parents and look up descendants. Tests build their own small
 * SceneObject trees, so no state passes between them, and mostly set local values and compare the
 * derived world values with numbers worked out by hand. Those numbers pin the axis conventions: +Z
 * is forward, +X right and +Y up, and a yaw of 90 turns +Z to +X.
 */
using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Scenes;

public class TransformTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Bounds the length of the whole difference vector, not each component, and serves for
    /// positions, directions and angles in degrees alike.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Position_ComposesParentTranslationRotationAndScale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90° turns local +Z toward world +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // A direction takes the parent's rotation but not its scale, so its length stays 1 where
        // the offset above doubled.
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The inverse undoes the steps in reverse: 12 - 10 leaves 2 along X, the yaw turns it back
        // to Z, and the scale halves it to 1.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Fact]
    public void SetParent_KeepsWorldPoseByDefault_AndLocalPoseWhenAsked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);

        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), a.Transform.Position);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        // The parent's roll of 90 turns (1, 2, 3) into (-2, 1, 3), then its height of 5 lifts that
        // to (-2, 6, 3).
        Near(new Vector3(-2, 6, 3), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 300)]
    [InlineData(350, 10, 5)]
    public void EulerAngles_RoundTripThroughQuaternions(float x, float y, float z)
    {
        var o = new SceneObject();
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.Transform.LocalEulerAngles;
        var again = EulerMath.FromEuler(back);
        // Same rotation (q and -q are equal rotations).
        Assert.True(MathF.Abs(Quaternion.Dot(again, o.Transform.LocalRotation)) > 1 - 1e-5f, $"{back}");
        // The angles themselves must come back too, so 350 has to return as 350 and not as the
        // equal rotation -10.
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void EulerAngles_ApplyRollThenPitchThenYaw()
    {
        var o = new SceneObject();
        // Two right angles tell the orders apart: yaw before pitch would leave forward at +X,
        // because pitch about X cannot move it.
        o.Transform.LocalEulerAngles = new Vector3(90, 90, 0);
        // Pitch 90 turns forward (+Z) down to -Y; yaw then leaves it pointing down.
        Near(new Vector3(0, -1, 0), o.Transform.Forward);
        Near(new Vector3(0, 0, -1), o.Transform.Right);
    }

    [Fact]
    public void LookAt_PointsForwardAtTargetWithUpKeptUp()
    {
        var o = new SceneObject();
        o.Transform.LocalPosition = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);

        o.Transform.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void LookAt_StraightUp_StaysFinite()
    {
        var o = new SceneObject();
        // The target lies exactly along world up, where a cross product of forward and up is zero
        // and normalizing it would give NaN.
        o.Transform.LookAt(new Vector3(0, 10, 0));
        Near(Vector3.UnitY, o.Transform.Forward);
        Assert.False(float.IsNaN(o.Transform.Right.X));
    }

    [Fact]
    public void Rotate_SelfAndWorldDifferUnderATiltedParentPose()
    {
        var self = new SceneObject();
        var world = new SceneObject();
        self.Transform.LocalEulerAngles = world.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        self.Transform.Rotate(new Vector3(0, 90, 0), Space.Self);
        world.Transform.Rotate(new Vector3(0, 90, 0), Space.World);

        // About its own (tilted) up axis, forward stays pointing down; about world up, right swings round.
        Near(new Vector3(0, -1, 0), world.Transform.Forward);
        Near(new Vector3(0, 0, -1), world.Transform.Right);
        // Pitch 90 leaves up at +Z and forward at -Y. Turning about that own up axis takes forward
        // to +X, while turning about world Y leaves forward down and takes right from +X to -Z.
        Near(new Vector3(0, 0, 1), self.Transform.Up);
        Near(new Vector3(1, 0, 0), self.Transform.Forward);
    }

    [Fact]
    public void SetParent_UnderOwnChild_Throws()
    {
        var a = new SceneObject("a");
        var b = a.AddChild("b");
        // Accepting this parent would close a loop in which a and b are each other's ancestors.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Find_WalksPathsAndDepth()
    {
        var root = new SceneObject("root");
        var arm = root.AddChild("Arm");
        var hand = arm.AddChild("Hand");
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        // A bare name matches direct children only, so a grandchild needs its full path or
        // FindDeep.
        Assert.Null(root.Transform.Find("Hand"));
        Assert.Same(hand.Transform, root.Transform.FindDeep("Hand"));
    }
}
