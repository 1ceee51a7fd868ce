/*
 * Tests colliders built from triangle lists: which triangle a ray hits and where, from which side,
 * how the mesh follows its transform, and which bodies and lists are refused. Quad places a small
 * two-triangle mesh in the host, and the tests cast rays at it or drop a ball on it. There is no
 * floor in these scenes, so a ray that misses the mesh hits nothing at all. Most casts come
 * straight after a change, with no frame run in between.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class MeshColliderTests : IDisposable
{
    // A 2 by 2 quad in the local XZ plane facing +Y, split along its diagonal, plus a degenerate triangle in between.
    private static readonly Vector3[] QuadVertices = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f)];
    /// <summary>
    /// The order 0, 2, 1 makes the front face +Y; swapping two corners would turn it over. The
    /// middle triangle has no area but keeps its place in the numbering, so the real ones are 0 and
    /// 2.
    /// </summary>
    private static readonly int[] QuadTriangles = [0, 2, 1, 0, 0, 1, 0, 3, 2];

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private MeshCollider Quad(Vector3 position, float scale = 1f)
    {
        var obj = Place(host, "Quad", position);
        obj.Transform.LocalScale = new Vector3(scale);
        var mesh = obj.AddComponent<MeshCollider>();
        // The collider has no mesh until this call, which comes after position and scale are set.
        mesh.SetMesh(QuadVertices, QuadTriangles);
        return mesh;
    }

    /// <summary>
    /// The weights follow the corner order of the triangle list. For (0.5, −0.5) triangle 0 has
    /// corners 0, 2, 1: x = −¼ + ¼ + ½ = 0.5 and z = −¼ + ¼ − ½ = −0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f, 0, 1f / 4f, 1f / 4f, 1f / 2f)]
    [InlineData(-0.5f, 0.5f, 2, 1f / 4f, 1f / 2f, 1f / 4f)]
    public void Raycast_HitsMeshTriangleExactly_FromTheFront(float x, float z, int triangle, float w0, float w1, float w2)
    {
        var mesh = Quad(new Vector3(0f, 2f, 0f));

        Assert.True(host.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, 10f, out var hit));

        Assert.Same(mesh, hit.Collider);
        Assert.Equal(new Vector3(x, 2f, z), hit.Point);
        AssertNear(Vector3.UnitY, hit.Normal, 1e-6f);
        Assert.Equal(3f, hit.Distance, 1e-6f);
        Assert.Equal(triangle, hit.TriangleIndex);
        AssertNear(new Vector3(w0, w1, w2), hit.Barycentric, 1e-5f);
    }

    [Fact]
    public void Raycast_MissesMesh_FromBehind()
    {
        Quad(new Vector3(0f, 2f, 0f));

        // The quad is 3 above the origin and well within the 10 allowed, so only its facing can
        // cause the miss.
        Assert.False(host.Physics.Raycast(new Vector3(0.5f, -1f, -0.5f), Vector3.UnitY, 10f, out _));
    }

    [Fact]
    public void Raycast_FollowsMeshObjectScaleAndRotation()
    {
        // Scaled by 3 and stood up, the quad covers x from −3 to 3 and y from −1 to 5 at z = 0.
        // The ray at x = 2.5 would miss it unscaled, and the one at 3.5 passes beside it.
        var mesh = Quad(new Vector3(0f, 2f, 0f), scale: 3f);
        // Stood up: the front now faces +Z.
        mesh.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        Assert.True(host.Physics.Raycast(new Vector3(2.5f, 4f, 5f), -Vector3.UnitZ, 10f, out var hit));

        AssertNear(new Vector3(2.5f, 4f, 0f), hit.Point, 1e-5f);
        AssertNear(Vector3.UnitZ, hit.Normal, 1e-5f);
        Assert.False(host.Physics.Raycast(new Vector3(3.5f, 4f, 5f), -Vector3.UnitZ, 10f, out _));
    }

    [Fact]
    public void Raycast_SeesNewMesh_AfterSetMesh()
    {
        var mesh = Quad(new Vector3(0f, 2f, 0f));
        Assert.True(host.Physics.Raycast(new Vector3(0.5f, 5f, -0.5f), -Vector3.UnitY, 10f, out _));

        // Raises the vertices by 1, so the quad lies at y = 3 and the distance from y = 5 shrinks
        // from 3 to 2.
        mesh.SetMesh(QuadVertices.Select(v => v + Vector3.UnitY).ToArray(), QuadTriangles);

        Assert.True(host.Physics.Raycast(new Vector3(0.5f, 5f, -0.5f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(2f, hit.Distance, 1e-5f);
    }

    [Fact]
    public void StaticMesh_StopsFallingBall()
    {
        Quad(new Vector3(0f, 0f, 0f), scale: 5f);
        // Lands about 0.07 from the diagonal both triangles share once scaled or not, and must
        // still give one contact for the collider, not one per triangle.
        var ball = FallingBall(host, new Vector3(0.3f, 2f, 0.2f));

        host.RunSeconds(2);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Single(ball.GetComponent<TouchRecorder>()!.Contacts);
    }

    [Fact]
    public void MeshCollider_IsLeftOut_OnDynamicBody()
    {
        var mesh = Quad(new Vector3(0f, 2f, 0f));
        mesh.SceneObject.AddComponent<RigidBody>();

        // Adding a dynamic body after the mesh must take the collider out of casts. The reason
        // goes to the log; nothing is thrown.
        Assert.False(host.Physics.Raycast(new Vector3(0.5f, 5f, -0.5f), -Vector3.UnitY, 10f, out _));
        Assert.True(host.Log.Contains(PillowWorkshop.Engine.App.LogLevel.Error, "mesh colliders are static or kinematic"));
    }

    /// <summary>
    /// The first list is no multiple of three; the second names vertex 7 where only 0 to 3 exist.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 7 })]
    public void SetMesh_RejectsBrokenTriangleList(int[] triangles)
    {
        var mesh = Quad(Vector3.Zero);

        Assert.Throws<ArgumentException>(() => mesh.SetMesh(QuadVertices, triangles));
        // A refused list must leave the earlier one in place, so it has to be checked before
        // anything is stored.
        Assert.Equal(QuadTriangles, mesh.Triangles);
    }
}
