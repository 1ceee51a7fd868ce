/*
 * Checks the vertex springs of Deformer4: its private mesh copy, the pull back to rest, and the
 * dents made by forces and press rays. Tests write straight into displacedVertices and
 * vertexVelocities, then either run host frames or call UpdateVertex for a single vertex. Each
 * step adds the spring pull to the velocity, damps it, and moves the vertex by the result; frames
 * that move something also refresh the mesh and its normals. The frame path must give the same
 * floats as UpdateVertex, so the two have to be changed together. Arrays of a destroyed pillow are
 * handed to the next one of the same mesh.
 */
using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.SoftBody;
using static PillowWorkshop.Tests.Game.SoftBody.SoftRig;

namespace PillowWorkshop.Tests.Game.SoftBody;

public sealed class Deformer4SpringTests : IDisposable
{
    private readonly PillowWorkshop.Engine.Hosting.HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Enabling_DeformsAPrivateCopyNamedCube_AndLeavesTheSharedMeshAlone()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var soft = Pillow(host, vertices);
        var renderer = soft.GetComponent<SkinnedMeshRenderer>()!;

        Assert.Equal(Deformer4.MeshCopyName, soft.mesh!.Name);
        Assert.Same(soft.mesh, renderer.SharedMesh);
        // The displacement goes into the working array, and the frame carries it into the mesh
        // copy. The array the pillow was built from must keep its old value.
        soft.displacedVertices![1] = new Vector3(2f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(Vector3.UnitX, vertices[1]);
        Assert.NotEqual(Vector3.UnitX, soft.mesh.Vertices[1]);
    }

    [Fact]
    public void NextPillowOfAKind_TakesTheArraysOfOneThatWasDestroyed_AndStartsAtTheKindsRest()
    {
        var rest = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(0.5f, 0.5f, 0.2f) };
        var kind = new Mesh("Kind") { Vertices = (Vector3[])rest.Clone(), Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], Triangles = [0, 1, 2, 1, 3, 2] };
        var first = PillowOf(kind);
        host.RunFrames(1);
        first.displacedVertices![1] = new Vector3(2f, 0f, 0f);
        first.vertexVelocities![3] = new Vector3(0f, 4f, 0f);
        host.RunFrames(2);
        // The three arrays are gathered because a reused one may come back in another role, such
        // as old velocities serving as rest positions. Their contents therefore have to be set
        // anew.
        var arrays = new[] { first.originalVertices!, first.displacedVertices, first.vertexVelocities };
        first.SceneObject.Destroy();
        // The arrays are free for reuse only once the destroyed pillow has gone through a frame.
        host.RunFrames(1);

        var next = PillowOf(kind);

        Assert.Contains(next.originalVertices, arrays);
        Assert.Contains(next.displacedVertices, arrays);
        Assert.Contains(next.vertexVelocities, arrays);
        Assert.Equal(rest, next.originalVertices);
        Assert.Equal(rest, next.displacedVertices);
        Assert.Equal(rest, next.mesh!.Vertices);
        Assert.Equal(kind.Normals, next.mesh.Normals);
        Assert.All(next.vertexVelocities!, v => Assert.Equal(Vector3.Zero, v));
        Assert.NotSame(kind.Vertices, next.mesh.Vertices);
        // A velocity left over from the first pillow, such as the 4 given to vertex 3, would show
        // up as movement here.
        host.RunFrames(30);
        Assert.Equal(rest, next.displacedVertices);
        Assert.Equal(rest, kind.Vertices);
    }

    /// <summary>
    /// The object joins the scene last, when the renderer already holds its mesh, because Deformer4
    /// makes its copy from that mesh as it is enabled. The caller can then read its arrays without
    /// running a frame.
    /// </summary>
    private Deformer4 PillowOf(Mesh kind)
    {
        var root = new PillowWorkshop.Engine.Scenes.SceneObject("Pillow");
        root.AddComponent<SkinnedMeshRenderer>(r => r.SharedMesh = kind);
        var soft = root.AddComponent<Deformer4>();
        host.Scenes.ActiveScene.Add(root);
        return soft;
    }

    [Fact]
    public void VertexAtRest_WithoutVelocity_StaysPut()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);

        host.RunFrames(30);

        Assert.Equal(Vector3.UnitX, soft.displacedVertices![1]);
        Assert.Equal(Vector3.Zero, soft.vertexVelocities![1]);
    }

    [Fact]
    public void VelocityAtRest_IsDampedByOneMinusFiveStepsPerFrame()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        // The frame comes before the velocity is set, so that UpdateVertex is the only step to act
        // on it.
        host.RunFrames(1);
        soft.vertexVelocities![1] = new Vector3(1f, 0f, 0f);

        soft.UpdateVertex(1);

        AssertNear(new Vector3(1f - 5f * Step, 0f, 0f), soft.vertexVelocities[1]);
        // The vertex moves by the velocity after damping. With a Step of 0.02, 1 drops to 0.9 and
        // the vertex goes to 1.018, where moving first would give 1.02.
        AssertNear(new Vector3(1f + (1f - 5f * Step) * Step, 0f, 0f), soft.displacedVertices![1]);
    }

    [Fact]
    public void DisplacedVertex_FeelsTheSquaredAndTheLinearSpring()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        host.RunFrames(1);
        soft.displacedVertices![1] = new Vector3(1.5f, 0f, 0f);

        soft.UpdateVertex(1);

        // d = 0.5: v = (0 - 0.5 * (0.5 * dt * 20) - 0.5 * dt) * (1 - 5 dt).
        var expected = (-0.5f * (0.5f * Step * 20f) - 0.5f * Step) * (1f - 5f * Step);
        // With a Step of 0.02 the squared spring gives -0.1 and the linear one -0.01, and damping
        // by 0.9 leaves -0.099.
        Assert.Equal(expected, soft.vertexVelocities![1].X, 6);
    }

    [Fact]
    public void FrameOfSprings_MovesEveryVertexExactlyAsUpdateVertexDoes_AndARestingPillowStaysPut()
    {
        var rest = Enumerable.Range(0, 40).Select(i => new Vector3(i * 0.1f, MathF.Sin(i), 0.3f)).ToArray();
        var framed = Pillow(host, rest);
        var stepped = Pillow(host, rest);
        // A scale other than 1 makes the two paths disagree if only one of them takes it into
        // account.
        framed.Transform.LocalScale = stepped.Transform.LocalScale = new Vector3(1.7f);
        host.RunFrames(1);
        for (var i = 0; i < rest.Length; i++)
        {
            var push = new Vector3(MathF.Cos(i * 3f), 0.2f * i % 1f, -0.4f) * 0.3f;
            framed.displacedVertices![i] += push;
            stepped.displacedVertices![i] += push;
        }
        // Once disabled, this pillow is no longer stepped by the host, so only the explicit
        // UpdateVertex calls move it. It is switched off after the shared first frame, so both
        // pillows start from equal state.
        stepped.Enabled = false;
        for (var frame = 0; frame < 90; frame++)
        {
            host.RunFrames(1);
            for (var i = 0; i < rest.Length; i++) stepped.UpdateVertex(i);
            Assert.Equal(stepped.displacedVertices, framed.displacedVertices);
            Assert.Equal(stepped.vertexVelocities, framed.vertexVelocities);
        }

        var still = Pillow(host, rest);
        host.RunFrames(1);
        // The version stands for writes to the mesh: it must hold still while every vertex rests
        // and change as soon as one is displaced.
        var version = still.mesh!.Version;
        host.RunFrames(10);
        Assert.Equal(version, still.mesh.Version);
        still.displacedVertices![3] += new Vector3(0f, 0f, 0.05f);
        host.RunFrames(1);
        Assert.NotEqual(version, still.mesh.Version);
        // A changed version alone could come from copying the pushed vertex, so this also asks
        // that the spring has moved it.
        Assert.NotEqual(rest[3] + new Vector3(0f, 0f, 0.05f), still.displacedVertices[3]);
    }

    // Springs go eight vertices at a time where they can: every count, whole blocks or not, and every kind of push
    // (tiny, large, along one axis or none) must end exactly where the one-vertex step puts it.
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(1003)]
    public void FrameOfSprings_OnAnyVertexCount_MovesEveryVertexExactlyAsUpdateVertexDoes(int count)
    {
        // Seeding with the count makes each case repeatable. The counts give less than one block
        // of eight, exactly one, one and a single vertex over, and 125 blocks with three over.
        var random = new Random(count);
        var rest = Enumerable.Range(0, count).Select(_ => new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() - 0.5f, random.NextSingle() * 100f)).ToArray();
        var framed = Pillow(host, rest);
        var stepped = Pillow(host, rest);
        framed.Transform.LocalScale = stepped.Transform.LocalScale = new Vector3(0.37f);
        host.RunFrames(1);
        for (var i = 0; i < count; i++)
        {
            // The cycles of 4, 5 and 3 used for size, direction and velocity share no factor, so
            // neighbours in one block get different mixtures. The large count runs through all 60
            // combinations.
            var size = (i % 4) switch { 0 => 1e-6f, 1 => 3f, 2 => 0f, _ => 0.2f };
            var push = (i % 5 == 0 ? new Vector3(0f, random.NextSingle(), 0f) : new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * size;
            framed.displacedVertices![i] += push;
            stepped.displacedVertices![i] += push;
            framed.vertexVelocities![i] = stepped.vertexVelocities![i] = new Vector3(random.NextSingle(), 0f, -random.NextSingle()) * (i % 3);
        }
        stepped.Enabled = false;
        for (var frame = 0; frame < 20; frame++)
        {
            host.RunFrames(1);
            for (var i = 0; i < count; i++) stepped.UpdateVertex(i);
            // Comparing bits is stricter than comparing floats, for which 0 and -0 are equal.
            Assert.Equal(Bits(stepped.displacedVertices!), Bits(framed.displacedVertices!));
            Assert.Equal(Bits(stepped.vertexVelocities!), Bits(framed.vertexVelocities!));
        }
    }

    /// <summary>
    /// Views each vector as three integers without converting the values, so vertex i takes up the
    /// entries from 3 * i to 3 * i + 2.
    /// </summary>
    private static int[] Bits(Vector3[] vectors) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, int>(vectors.AsSpan()).ToArray();

    [Fact]
    public void DisplacedVertex_SpringsBackToRest()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        host.RunFrames(1);
        soft.displacedVertices![1] = new Vector3(1.4f, 0.2f, -0.3f);
        var distances = new List<float>();

        for (var second = 0; second < 20; second++)
        {
            host.RunFrames(50);
            distances.Add(Vector3.Distance(Vector3.UnitX, soft.displacedVertices[1]));
        }

        // The starting displacement (0.4, 0.2, -0.3) is about 0.54 long, so less than a quarter of
        // it may remain after the second sample.
        Assert.True(distances[1] < 0.25f * 0.54f, $"after 2 s still {distances[1]}");
        // Samples that only shrink mean that the vertex does not swing out again from one second
        // to the next.
        Assert.Equal(distances.OrderDescending(), distances);
        Assert.True(distances[^1] < 0.01f, $"after 20 s still {distances[^1]}");
    }

    [Fact]
    public void EveryFrame_TheMeshShowsTheDisplacedVerticesWithFreshNormals()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        var version = soft.mesh!.Version;
        soft.displacedVertices![2] = new Vector3(0f, 1f, 1f);

        host.RunFrames(1);

        Assert.True(soft.mesh.Version > version);
        // The spring moves vertex 2 during the frame, so the mesh is compared with the current
        // array and not with the value written above.
        Assert.Equal(soft.displacedVertices, soft.mesh.Vertices);
        // Vertex 0 stays at the origin, so the other two positions are also the triangle's edges
        // from it, and their cross product gives its normal.
        AssertNear(Vector3.Normalize(Vector3.Cross(soft.mesh.Vertices[1], soft.mesh.Vertices[2])), soft.mesh.Normals[0], 1e-4f);
    }

    /// <summary>
    /// The column has a radius of 0.1 at unit scale, and a vertex exactly on its edge is left out.
    /// </summary>
    [Theory]
    [InlineData(0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.1001f, false)]
    public void Force_ReachesOnlyVerticesStrictlyInsideTheColumn(float planarDistance, bool pushed)
    {
        var soft = Pillow(host, Vector3.Zero, new Vector3(planarDistance, 0f, 0f), new Vector3(5f, 5f, 0f));
        host.RunFrames(1);

        // The contact is 3 away along z, yet the depth does not count when the vertices are
        // chosen. The third vertex lies far off in x and y as a control.
        soft.NewAddDeformingForce(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 3.1f), 10f);

        Assert.Equal(pushed, soft.vertexVelocities![1] != Vector3.Zero);
        Assert.Equal(Vector3.Zero, soft.vertexVelocities[2]);
    }

    [Fact]
    public void Force_ReachesTheWholeColumn_WhateverTheDepth_PushingAwayFromTheForcePoint()
    {
        var soft = Pillow(host, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, -0.5f), new Vector3(0.05f, 0f, 0f));
        host.RunFrames(1);

        soft.NewAddDeformingForce(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, -1.1f), 10f);

        Assert.All(soft.vertexVelocities!, v => Assert.True(v.Z > 0f, $"{v} is not pushed away along +z"));
        // a = F / (1 + |d|^2), along the unit of d, for one frame.
        var d = 0.5f + 1.1f;
        // Vertex 0 is straight ahead of the force point, so its whole push shows in Z: d = 1.6
        // gives 10 / 3.56, about 2.81, times Step.
        Assert.Equal(10f / (1f + d * d) * Step, soft.vertexVelocities![0].Z, 5);
    }

    [Fact]
    public void ForcePointOnAVertex_LeavesItsVelocityUnchanged()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        host.RunFrames(1);
        soft.vertexVelocities![1] = new Vector3(0.3f, 0f, 0f);

        // The force point coincides with the vertex, so there is no direction to push in. The
        // velocity must come through unchanged and not turn into NaN.
        soft.AddForceToVertex(1, Vector3.UnitX, 10f);

        Assert.Equal(new Vector3(0.3f, 0f, 0f), soft.vertexVelocities[1]);
    }

    [Fact]
    public void Force_IsTakenIntoThePillowsScaledLocalSpace()
    {
        // The vertex sits where both position and scale are needed to find it: (10.6 - 10) / 2 =
        // 0.3. Subtracting the position alone would give 0.6, where there is no vertex.
        var soft = Pillow(host, Vector3.Zero, new Vector3(0.3f, 0f, 0f), Vector3.UnitY);
        soft.Transform.LocalScale = new Vector3(2f);
        soft.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(1);

        // World x 10.6 is local 0.3: the second vertex's column.
        soft.NewAddDeformingForce(new Vector3(10.6f, 0f, 1f), new Vector3(10.6f, 0f, 1.2f), 10f);

        Assert.Equal(Vector3.Zero, soft.vertexVelocities![0]);
        Assert.NotEqual(Vector3.Zero, soft.vertexVelocities[1]);
    }

    [Fact]
    public void PressRay_ThatFirstMeetsAColliderWithoutThePillowTag_DentsNothing()
    {
        var soft = Pillow(host, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        // The press ray dents the pillow only if the first collider it meets carries this tag.
        soft.SceneObject.Tag = "Pillow";
        soft.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 3f, 0.2f));
        var shield = host.Scenes.ActiveScene.CreateObject("Shield");
        // The ray starts at z = -5 and runs toward +z, so it meets the shield at -1 before the
        // pillow at 0.
        shield.Transform.Position = new Vector3(0f, 0f, -1f);
        shield.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 3f, 0.2f));
        host.RunFrames(1);

        soft.HandleInputRay(new Ray(new Vector3(0.2f, 0.1f, -5f), Vector3.UnitZ));
        Assert.All(soft.vertexVelocities!, v => Assert.Equal(Vector3.Zero, v));

        shield.Destroy();
        // The frame lets the destroyed shield leave the physics scene before the second ray is
        // cast.
        host.RunFrames(1);
        soft.HandleInputRay(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ));
        Assert.NotEqual(Vector3.Zero, soft.vertexVelocities![0]);
    }
}
