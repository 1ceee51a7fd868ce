/*
 * Checks how a punch sets a pillow's bones moving along Z and how they spring back to rest.
 * Deformer builds a rig with the bones at given local positions; the tests then punch it, run
 * frames and read the deformer's velocities and the bones' positions.
 */
using System.Numerics;
using PillowWorkshop.Game.SoftBody;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class BonesDeformerTests : IDisposable
{
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds one child per position and runs a single frame before handing the deformer over, so a
    /// punch meets bones that have not yet moved.
    /// </summary>
    private BonesDeformer Deformer(params Vector3[] bones)
    {
        var root = host.Scenes.ActiveScene.CreateObject("Pillow");
        var transforms = bones.Select((at, i) =>
        {
            var bone = root.AddChild("B" + i);
            bone.Transform.LocalPosition = at;
            return bone.Transform;
        }).ToList();
        var deformer = root.AddComponent<BonesDeformer>(d =>
        {
            d.bones = transforms;
            d.Force = 10f;
            d.forceOffcet = 0.5f;
            d.springForce = 20f;
            d.damping = 5f;
        });
        host.RunFrames(1);
        return deformer;
    }

    /// <summary>
    /// The column has a radius of 0.2 across X and Y, and a bone exactly on its edge stays still.
    /// </summary>
    [Theory]
    [InlineData(0.1999f, true)]
    [InlineData(0.2f, false)]
    public void Punch_MovesOnlyBonesStrictlyInsideItsColumn(float planarDistance, bool moved)
    {
        var deformer = Deformer(new Vector3(planarDistance, 0f, 0f));

        deformer.Punch(new Vector3(0f, 0f, -1f), -Vector3.UnitZ);

        Assert.Equal(moved, deformer.vertexVelocities![0] != 0f);
    }

    [Fact]
    public void Punch_DrawsTheBoneTowardTheForcePointsZ()
    {
        var deformer = Deformer(new Vector3(0f, 0f, 0.3f));

        deformer.Punch(new Vector3(0f, 0f, -1f), -Vector3.UnitZ);

        // The force point lies at z -1.5: dz = 1.8, a = 10 / (1 + 1.8²).
        Assert.Equal(-10f / (1f + 1.8f * 1.8f) * Step, deformer.vertexVelocities![0], 5);
    }

    /// <summary>
    /// At zero distance the force is at its largest, but there is no direction to pull in, so the
    /// velocity stays exactly zero.
    /// </summary>
    [Fact]
    public void ForcePointAtABonesZ_LeavesItsVelocityUnchanged()
    {
        var deformer = Deformer(new Vector3(0f, 0f, 0.3f));

        deformer.NewAddDeformingForce(new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.3f), 10f);

        Assert.Equal(0f, deformer.vertexVelocities![0]);
    }

    [Fact]
    public void EveryFrame_BonesSpringAlongZOnly_BackToTheirRest()
    {
        var deformer = Deformer(new Vector3(0.4f, 0.2f, 0.3f));
        // The punch shares the bone's X and Y, which puts it in the middle of the column.
        deformer.Punch(new Vector3(0.4f, 0.2f, -1f), -Vector3.UnitZ);
        host.RunFrames(5);
        var bone = deformer.bones[0];
        Assert.NotEqual(0.3f, bone.LocalPosition.Z);
        Assert.Equal(new Vector2(0.4f, 0.2f), new Vector2(bone.LocalPosition.X, bone.LocalPosition.Y));

        // Long enough for the damped spring to settle to within two decimals of its rest.
        host.RunFrames(600);

        Assert.Equal(0.3f, bone.LocalPosition.Z, 2);
    }

    [Fact]
    public void EnablingAgain_TakesThePresentZAsRest_AndDiscardsVelocities()
    {
        var deformer = Deformer(new Vector3(0f, 0f, 0.3f));
        deformer.Punch(new Vector3(0f, 0f, -1f), -Vector3.UnitZ);
        host.RunFrames(3);
        // Still displaced after three frames, so the old rest and the new one can be told apart.
        var z = deformer.bones[0].LocalPosition.Z;

        deformer.Enabled = false;
        deformer.Enabled = true;

        Assert.Equal([z], deformer.PointsZ);
        Assert.Equal([z], deformer.displacedVertices!);
        Assert.Equal([0f], deformer.vertexVelocities!);
        host.RunFrames(10);
        // With no velocity and the rest moved to where the bone is, no force acts, so the position
        // must match exactly.
        Assert.Equal(z, deformer.bones[0].LocalPosition.Z);
    }
}
