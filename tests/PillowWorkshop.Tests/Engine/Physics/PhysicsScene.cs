/*
 * Builds the objects that the physics tests share, in the active scene of the host they pass in.
 * Place makes a bare object, Box and Ball add a collider to it, and Floor and FallingBall build on
 * those two. Nothing here runs the host.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static SceneObject Place(HeadlessHost host, string name, Vector3 position)
    {
        var obj = host.Scenes.ActiveScene.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Adds no RigidBody, so the box stays static until the caller gives it one.
    /// </summary>
    public static BoxCollider Box(HeadlessHost host, string name, Vector3 position, Vector3 size) =>
        Place(host, name, position).AddComponent<BoxCollider>(c => c.Size = size);

    public static SphereCollider Ball(HeadlessHost host, string name, Vector3 position, float radius) =>
        Place(host, name, position).AddComponent<SphereCollider>(c => c.Radius = radius);

    /// <summary>A 20 by 20 static slab whose top face is the plane y = 0.</summary>
    public static BoxCollider Floor(HeadlessHost host) => Box(host, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    /// <summary>A dynamic ball with a recorder.</summary>
    public static SphereCollider FallingBall(HeadlessHost host, Vector3 position, float radius = 0.5f)
    {
        // The fixed name is checked in a log message by the contact tests.
        var ball = Ball(host, "Ball", position, radius);
        ball.SceneObject.AddComponent<RigidBody>();
        ball.SceneObject.AddComponent<TouchRecorder>();
        return ball;
    }

    /// <summary>
    /// Measures straight-line distance, not each axis: 0.01 off on all three is about 0.017. A NaN
    /// position fails too, since the comparison is then false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }
}
