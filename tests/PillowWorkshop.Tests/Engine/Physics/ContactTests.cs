/*
 * Drops, throws and pushes bodies in a headless host and checks the contacts and contact ends that
 * TouchRecorder components collect, along with where the bodies finish. xUnit creates a new
 * instance for each test, so the constructor gives every test its own host and recorded floor, and
 * Dispose ends that host. Nothing moves until a test runs the host, so a test places its objects,
 * runs for some seconds or frames, then reads recorders and transforms. The floor's side of a
 * touch is read from floorRecorder, the ball's side from the recorder that FallingBall adds.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BoxCollider floor;
    /// <summary>
    /// Starts empty in each test, so Assert.Single on it counts the touches of that test alone.
    /// </summary>
    private readonly TouchRecorder floorRecorder;

    public ContactTests()
    {
        floor = Floor(host);
        floorRecorder = floor.SceneObject.AddComponent<TouchRecorder>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void DroppedBall_ComesToRestOnFloor()
    {
        var ball = FallingBall(host, new Vector3(1f, 2f, -1f));

        host.RunSeconds(2);

        // A ball of radius 0.5 on the plane y = 0 rests with its centre at y = 0.5, and x and z
        // must not have drifted.
        AssertNear(new Vector3(1f, 0.5f, -1f), ball.Transform.Position, 0.02f);
        Assert.True(ball.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void HeapOfBalls_WithMorePairsThanTheSmallPairTableHolds_AllLandAndReportTheirContacts()
    {
        // Makes 5 × 5 × 4 = 100 balls. Centres 1.02 apart leave a gap of 0.02 between balls of
        // diameter 1, and the lowest centre at 0.6 leaves 0.1 above the floor, so nothing overlaps
        // at the start.
        var balls = new List<SphereCollider>();
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 5; z++)
            {
                for (var y = 0; y < 4; y++) balls.Add(FallingBall(host, new Vector3(x * 1.02f - 2f, 0.6f + y * 1.02f, z * 1.02f - 2f)));
            }
        }

        host.RunSeconds(3);

        Assert.All(balls, ball =>
        {
            // Resting height is 0.5, so 0.45 lets a ball under the load of others sink by 0.05
            // before it counts as having fallen through.
            Assert.True(ball.Transform.Position.Y > 0.45f, $"{ball.Transform.Position} fell through");
            Assert.NotEmpty(ball.GetComponent<TouchRecorder>()!.Contacts);
        });
        Assert.NotEmpty(floorRecorder.Contacts);
    }

    [Fact]
    public void DroppedBall_ReportsOneContactOnBothObjects()
    {
        var ball = FallingBall(host, new Vector3(1f, 2f, -1f));

        host.RunSeconds(2);

        // The ball rests on the floor for over a second, so a single entry shows that a lasting
        // touch is reported once and not on each step.
        var ballContact = Assert.Single(ball.GetComponent<TouchRecorder>()!.Contacts);
        // Collider is the recorder's own side and Other the opposite one. The normal points from
        // Other towards Collider: up for the ball, down for the floor.
        Assert.Same(ball, ballContact.Collider);
        Assert.Same(floor, ballContact.Other);
        Assert.True(ballContact.Normal.Y > 0.99f, $"normal {ballContact.Normal}");
        Assert.NotEmpty(ballContact.Points);
        foreach (var point in ballContact.Points) AssertNear(new Vector3(1f, 0f, -1f), point, 0.05f);
        // It landed after falling 1.5 m: about 5.4 m/s downward against the floor.
        Assert.InRange(ballContact.RelativeVelocity.Y, -6f, -4.5f);

        var floorContact = Assert.Single(floorRecorder.Contacts);
        Assert.Same(floor, floorContact.Collider);
        Assert.Same(ball, floorContact.Other);
        Assert.True(floorContact.Normal.Y < -0.99f, $"normal {floorContact.Normal}");
        // Both sides must hold the same points in the same order, and exactly opposite velocities,
        // so no tolerance is used.
        Assert.Equal(ballContact.Points, floorContact.Points);
        Assert.Equal(-ballContact.RelativeVelocity, floorContact.RelativeVelocity);
        // The ball still lies on the floor, so no end may have been reported yet.
        Assert.Empty(floorRecorder.ContactEnds);
    }

    [Fact]
    public void ThrownBall_EndsContactOnBothObjects()
    {
        var ball = FallingBall(host, new Vector3(0f, 1f, 0f));
        // The ball falls 0.5 m in about 0.3 s, which leaves over a second to settle before the
        // throw.
        host.RunSeconds(1.5);
        Assert.Single(floorRecorder.Contacts);

        ball.GetComponent<RigidBody>()!.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        // Short enough that the ball is still rising: 8 × 0.3 − ½ × 9.81 × 0.3² is about 2 m of
        // climb. A longer run would let it land again and add a second contact.
        host.RunSeconds(0.3);

        // An end is recorded as the collider that was left, so each side lists the other one,
        // exactly once.
        Assert.Equal([floor], ball.GetComponent<TouchRecorder>()!.ContactEnds);
        Assert.Equal([ball], floorRecorder.ContactEnds);
        Assert.True(ball.Transform.Position.Y > 1f);
    }

    [Fact]
    public void DestroyedBall_EndsContactForFloor_AndLeavesTheSimulation()
    {
        var ball = FallingBall(host, new Vector3(0f, 1f, 0f));
        host.RunSeconds(1.5);
        var bodies = host.Physics.BodyCount;
        // Taken before Destroy, so the ball's own list can still be read once its object is gone.
        var ballRecorder = ball.GetComponent<TouchRecorder>()!;

        ball.SceneObject.Destroy();
        host.RunFrames(3);

        Assert.Equal([ball], floorRecorder.ContactEnds);
        // Only the surviving side hears of the end; the destroyed object gets no call.
        Assert.Empty(ballRecorder.ContactEnds);
        Assert.Equal(bodies - 1, host.Physics.BodyCount);
        Assert.Equal(1, host.Physics.ColliderCount);
    }

    [Fact]
    public void Wall_StopsPushedBall()
    {
        // The near face is at x = 3 − 0.1 = 2.9, so a ball of radius 0.5 is stopped with its
        // centre at 2.4. The range below allows 0.02 of overlap and some bounce back.
        Box(host, "Wall", new Vector3(3f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        var ball = FallingBall(host, new Vector3(0f, 0.5f, 0f));
        var body = ball.GetComponent<RigidBody>()!;
        // Without friction the floor does not slow the ball, which would reach x = 9 after 1.5 s
        // at 6 m/s if no wall stood there.
        body.Friction = 0f;

        body.Velocity = new Vector3(6f, 0f, 0f);
        host.RunSeconds(1.5);

        Assert.InRange(ball.Transform.Position.X, 2f, 2.42f);
        // The list also holds the floor's contact, hence Contains. The normal points from the wall
        // to the ball, along −X.
        Assert.Contains(ball.GetComponent<TouchRecorder>()!.Contacts, c => c.Other.Name == "Wall" && c.Normal.X < -0.99f);
    }

    [Fact]
    public void KinematicPaddle_PushesBallAlong()
    {
        var paddle = Box(host, "Paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        paddle.SceneObject.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var ball = FallingBall(host, new Vector3(0f, 0.5f, 0f));
        host.RunFrames(3);

        // Sixty moves of 0.05 carry the paddle 3 m, from x = −2 to 1. Its front face is then at
        // 1.25 and the ball's centre at 1.75 or beyond, of which the check asks 1.7.
        for (var frame = 0; frame < 60; frame++)
        {
            paddle.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.RunFrames(1);
        }

        AssertNear(new Vector3(1f, 0.5f, 0f), paddle.Transform.Position, 1e-4f);
        Assert.True(ball.Transform.Position.X > 1.7f, $"ball at {ball.Transform.Position}");
        // No code sets this velocity, so it must have been worked out from the way the transform
        // moved.
        Assert.True(paddle.GetComponent<RigidBody>()!.Velocity.X > 2f);
    }

    [Fact]
    public void KinematicBody_TouchingStaticFloor_RaisesNoContact()
    {
        // The bottom face lies at 0.4 − 0.5 = −0.1, so the crate overlaps the floor from the first
        // frame; the empty list cannot come from a near miss.
        var crate = Box(host, "Crate", new Vector3(0f, 0.4f, 0f), Vector3.One);
        crate.SceneObject.AddComponent<RigidBody>(b => b.IsKinematic = true);

        host.RunFrames(5);

        Assert.Empty(floorRecorder.Contacts);
    }

    [Fact]
    public void ContactHooks_ReachComponentsOfRigidBodyObject_FromChildCollider()
    {
        // The root carries the body but no collider; its only shape is the sphere on the child,
        // whose bottom starts 1 − 0.3 − 0.2 = 0.5 above the floor.
        var root = Place(host, "Cart", new Vector3(0f, 1f, 0f));
        root.AddComponent<RigidBody>();
        var rootRecorder = root.AddComponent<TouchRecorder>();
        var wheel = root.AddChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var wheelCollider = wheel.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var wheelRecorder = wheel.AddComponent<TouchRecorder>();

        host.RunSeconds(1.5);

        Assert.Same(root.GetComponent<RigidBody>(), wheelCollider.AttachedRigidbody);
        // The root hears the touch through its body, but the contact still names the child's
        // collider. The wheel's own recorder hears the same touch as well.
        Assert.Same(wheelCollider, Assert.Single(rootRecorder.Contacts).Collider);
        Assert.Single(wheelRecorder.Contacts);
        // The wheel's bottom rests on the floor: the cart's origin sits 0.5 above it.
        Assert.InRange(root.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void FailingContactHook_IsLogged_AndOthersStillHearIt()
    {
        var ball = FallingBall(host, new Vector3(0f, 1f, 0f));
        ball.SceneObject.AddComponent<ThrowingOnContact>();
        var failures = new List<Exception>();
        // An exception thrown in a hook arrives here and does not escape from RunSeconds.
        host.HookFailed += failures.Add;

        host.RunSeconds(1.5);

        Assert.Single(ball.GetComponent<TouchRecorder>()!.Contacts);
        Assert.Single(floorRecorder.Contacts);
        Assert.IsType<InvalidOperationException>(Assert.Single(failures));
        Assert.True(host.Log.Contains(PillowWorkshop.Engine.App.LogLevel.Error, "ThrowingOnContact.OnContact on 'Ball' failed"));
    }

    /// <summary>
    /// The log check above spells out this type's name, so renaming one means changing the other.
    /// </summary>
    private sealed class ThrowingOnContact : Component
    {
        protected override void OnContact(Contact contact) => throw new InvalidOperationException("broken hook");
    }
}
