/*
 * Checks three other soft bodies: Deformer2, which moves bones by springs and contact forces,
 * Deformer3, which sends bones back to rest at a steady speed, and Deformer, which builds its own
 * rounded box mesh. Only Deformer2 uses the BoneSprings helper, which places bones at given rests
 * and runs a frame so that the arrays exist. Tests then push through those arrays, call
 * UpdateVertex or NewAddDeformingForce directly, or run frames and read the bones' transforms.
 */
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class EarlierDeformerTests : IDisposable
{
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Every bone's contact point is put at (100, 100, 100), far from the bone itself, so that none
    /// counts as held by a contact unless a test moves the point.
    /// </summary>
    private Deformer2 BoneSprings(params Vector3[] rests)
    {
        var root = host.Scenes.ActiveScene.CreateObject("Pillow");
        var bones = rests.Select((at, i) =>
        {
            var bone = root.AddChild("B" + i);
            bone.Transform.LocalPosition = at;
            return bone.AddComponent<BonePillow>(b => b.point = new Vector3(100f));
        }).ToList();
        var deformer = root.AddComponent<Deformer2>(d =>
        {
            d.bodyPoints = bones;
            d.Force = 100f;
        });
        host.RunFrames(1);
        return deformer;
    }

    [Fact]
    public void Deformer2_BoneRightUnderAContact_GetsTheLimitedForceTimesItsSoftness()
    {
        var deformer = BoneSprings(Vector3.Zero);
        deformer.bodyPoints[0].softness = 0.5f;

        // The bone is straight under the contact, so the reach takes nothing off. The force point
        // is 1 away, which halves the push: 25 * 0.5 / (1 + 1) = 6.25, times Step.
        deformer.NewAddDeformingForce(Vector3.Zero, new Vector3(0f, 0f, -1f), 100f, 0.3f);

        // Limited to 25, times softness 0.5, at distance 1 from the force point.
        Assert.Equal(25f * 0.5f / 2f * Step, deformer.vertexVelocities![0].Z, 5);
    }

    /// <summary>
    /// The reach passed below is 0.3, and a bone exactly at that distance is already outside it.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.35f)]
    public void Deformer2_BoneAtOrBeyondTheReach_GetsNothing(float distance)
    {
        var deformer = BoneSprings(new Vector3(distance, 0f, 0f));

        deformer.NewAddDeformingForce(Vector3.Zero, new Vector3(0f, 0f, -1f), 10f, 0.3f);

        Assert.Equal(Vector3.Zero, deformer.vertexVelocities![0]);
    }

    [Fact]
    public void Deformer2_BonesNeverEndAFrameBeyondTheirLimits()
    {
        // The first two bones rest close to the box limits, so a push can take them past the box
        // as well as past the distance allowed from rest.
        var deformer = BoneSprings(new Vector3(0.8f, 0.8f, 0.25f), new Vector3(-0.8f, 0.1f, -0.28f), Vector3.Zero);
        // The rests are copied so that the later checks compare with the values from before the
        // pushing.
        var rests = deformer.originalVertices!.ToArray();

        for (var frame = 0; frame < 60; frame++)
        {
            // The kicks change direction each frame and the backward one is stronger, so the bones
            // are driven against limits on both sides.
            for (var i = 0; i < rests.Length; i++) deformer.vertexVelocities![i] += new Vector3(3f, -2f, 4f) * (frame % 2 == 0 ? 1f : -1.5f);
            host.RunFrames(1);
            for (var i = 0; i < rests.Length; i++)
            {
                var x = deformer.bodyPoints[i].Transform.LocalPosition;
                // Three limits hold together: the distance from rest, boxSize for x and y, and
                // ZMax for z. The small allowance is for rounding.
                Assert.True(Vector3.Distance(x, rests[i]) <= deformer.checkColliderDistance + 1e-5f, $"bone {i} strayed to {x}");
                Assert.InRange(x.X, -deformer.boxSize, deformer.boxSize);
                Assert.InRange(x.Y, -deformer.boxSize, deformer.boxSize);
                Assert.InRange(x.Z, -deformer.ZMax, deformer.ZMax);
            }
        }
    }

    [Fact]
    public void Deformer2_BoneHeldByARecentContact_IsNotPulledBack()
    {
        var deformer = BoneSprings(Vector3.Zero);
        deformer.displacedVertices![0] = new Vector3(0.05f, 0f, 0f);
        // The contact point is set to the bone's displaced place, which counts as a contact still
        // holding it, so the spring is left out.
        deformer.bodyPoints[0].point = new Vector3(0.05f, 0f, 0f);

        deformer.UpdateVertex(0);

        Assert.Equal(Vector3.Zero, deformer.vertexVelocities![0]);

        // With the contact point far away the hold ends, and the same displacement now gives a
        // velocity back toward rest at x = 0.
        deformer.bodyPoints[0].point = new Vector3(5f);
        deformer.UpdateVertex(0);
        Assert.True(deformer.vertexVelocities[0].X < 0f);
    }

    [Fact]
    public void Deformer3_SendsDisplacedBonesBackToRest_AndKeepsOnlyItsZAngle()
    {
        var root = host.Scenes.ActiveScene.CreateObject("Pillow");
        var bone = root.AddChild("B0");
        bone.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var deformer = root.AddComponent<Deformer3>(d => d.bones = [bone.AddComponent<BonePillow>()]);
        host.RunFrames(1);
        bone.Transform.LocalPosition = new Vector3(0.5f, 0.4f, 0f);
        root.Transform.EulerAngles = new Vector3(10f, 20f, 30f);

        host.RunFrames(1);
        // The bone rests 0.5 from the origin, so it returns at 0.5 / foolBackTime per second,
        // straight down from y = 0.4.
        Assert.Equal(0.4f - 0.5f / deformer.foolBackTime * Step, bone.Transform.LocalPosition.Y, 4);
        // Only the turn about z survives the frame; the x and y angles are set to zero.
        AssertNear(new Vector3(0f, 0f, 30f), root.Transform.EulerAngles, 1e-3f);

        host.RunFrames(400);
        AssertNear(new Vector3(0.5f, 0f, 0f), bone.Transform.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Deformer_BuildsItsFlattenedRoundedBox_AndIsDentedWhereABodyTouchesIt()
    {
        host.Physics.Gravity = Vector3.Zero;
        var box = host.Scenes.ActiveScene.CreateObject("Cushion");
        // The renderer and collider are created inside the setup callback, so that the deformer
        // has both when it builds its mesh.
        var deformer = box.AddComponent<Deformer>(d =>
        {
            d.xSize = 4;
            d.ySize = 2;
            d.zSize = 4;
            d.roundness = 0.5f;
            d.distanceToPoint = 3f;
            d.mf = box.AddComponent<MeshRenderer>();
            d.mc = box.AddComponent<MeshCollider>();
        });
        host.RunFrames(1);

        Assert.Equal(Deformer4.MeshCopyName, deformer.mesh!.Name);
        Assert.Same(deformer.mesh, deformer.mf!.Mesh);
        Assert.Equal(new Vector3(1f, 1f, 0.1f), box.Transform.LocalScale);
        // The collider is given the generated mesh too, with one vertex for each of the mesh's, so
        // contacts meet the shape that is drawn.
        Assert.Equal(deformer.mesh.VertexCount, deformer.mc!.Vertices.Count);

        var ball = Body(host, "Ball", new Vector3(2f, 3f, 0.1f));
        // Gravity is off, so the ball comes down at a steady 4 units per second. The 40 frames
        // leave it time to cover the 3 units down to y = 0.
        ball.Velocity = new Vector3(0f, -4f, 0f);
        host.RunFrames(40);

        Assert.Contains(deformer.vertexVelocities!, v => v != Vector3.Zero);
    }
}
