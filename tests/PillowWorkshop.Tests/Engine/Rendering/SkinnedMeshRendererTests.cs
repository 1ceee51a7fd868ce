/*
 * Checks that a skinned mesh follows its bones by weight, falls back to the renderer's object for
 * a vertex without weights, and skips the work when nothing moved. The tests start from
 * TwoBoneStrip, which builds a small rig and gives only the first vertex the weights under test.
 * They then move a transform and read SkinnedMesh again, since that read is what brings the skin
 * up to date.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class SkinnedMeshRendererTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    public void SkinnedMesh_BoneMovedOneAlongX_MovesTheVertexByItsWeight(float weightOnMovedBone, float expectedShift)
    {
        using var host = RenderTestHost.Create();
        // Bone 0 gets the weight given and bone 1 the rest. With 0.25, moving bone 0 by 1 while
        // bone 1 stands still shifts the vertex by 0.25 * 1 + 0.75 * 0 = 0.25.
        var (renderer, moved, _) = TwoBoneStrip(host, BoneWeight.Blend(0, 1, weightOnMovedBone));
        var rest = renderer.SkinnedMesh.Vertices[0];

        moved.Position += Vector3.UnitX;

        var shifted = renderer.SkinnedMesh.Vertices[0];
        Assert.Equal(expectedShift, shifted.X - rest.X, 4);
        Assert.Equal(rest.Y, shifted.Y, 4);
    }

    [Fact]
    public void SkinnedMesh_BoneTurned_TurnsTheVertexAboutTheBone()
    {
        using var host = RenderTestHost.Create();
        var (renderer, bone, _) = TwoBoneStrip(host, BoneWeight.Single(0));

        bone.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // The vertex sits 1 above its bone, which stands at (2, 0, 0): a quarter turn about Z puts it 1 to the bone's -X.
        var v = renderer.SkinnedMesh.Vertices[0];
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), v) < 1e-4f, v.ToString());
    }

    [Fact]
    public void UpdateSkin_NothingMoved_SkipsTheWork()
    {
        using var host = RenderTestHost.Create();
        var (renderer, _, other) = TwoBoneStrip(host, BoneWeight.Single(0));
        // This read already skins the mesh once, so the UpdateSkin call below finds nothing new to
        // do.
        var first = renderer.SkinnedMesh.Version;

        Assert.False(renderer.UpdateSkin());
        Assert.Equal(first, renderer.SkinnedMesh.Version);

        // Bone 1 has no weight on the first vertex but carries the other two, so moving it must
        // cause an update.
        other.LocalPosition += Vector3.UnitY;
        Assert.True(renderer.UpdateSkin());
        Assert.True(renderer.SkinnedMesh.Version > first);
    }

    [Fact]
    public void SkinnedMesh_VertexWithoutWeights_FollowsTheRendererObject()
    {
        using var host = RenderTestHost.Create();
        var (renderer, _, _) = TwoBoneStrip(host, new BoneWeight(0, 0f));
        var rest = renderer.SkinnedMesh.Vertices[0];

        // The result is in world space: moving the object by 5 along Z shows up in the vertex
        // itself.
        renderer.Transform.Position += new Vector3(0, 0, 5);

        Assert.Equal(rest.Z + 5, renderer.SkinnedMesh.Vertices[0].Z, 4);
    }

    // A one-triangle mesh whose first vertex has the weights given; bone 0 at (2, 0, 0), bone 1 at (-2, 0, 0).
    private static (SkinnedMeshRenderer Renderer, Transform Bone0, Transform Bone1) TwoBoneStrip(GameHost host, BoneWeight firstVertex)
    {
        var scene = host.Scenes.ActiveScene;
        var root = scene.CreateObject("Rig");
        var bone0 = root.AddChild("Bone0").Transform;
        bone0.LocalPosition = new Vector3(2, 0, 0);
        var bone1 = root.AddChild("Bone1").Transform;
        bone1.LocalPosition = new Vector3(-2, 0, 0);
        // Each bind pose undoes its bone's rest position. Bone 0 stands at (2, 0, 0), so its pose
        // shifts by -2 and the first vertex (2, 1, 0) becomes (0, 1, 0) relative to the bone.
        // Moving a bone's rest position means changing its bind pose too.
        var mesh = new Mesh("Strip")
        {
            Vertices = [new Vector3(2, 1, 0), new Vector3(0, 0, 0), new Vector3(1, 0, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Triangles = [0, 1, 2],
            BoneWeights = [firstVertex, BoneWeight.Single(1), BoneWeight.Single(1)],
            BindPoses = [Matrix4x4.CreateTranslation(-2, 0, 0), Matrix4x4.CreateTranslation(2, 0, 0)],
        };
        var renderer = root.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = mesh;
            r.Bones = [bone0, bone1];
        });
        return (renderer, bone0, bone1);
    }
}
