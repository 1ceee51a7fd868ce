/*
 * Tests how a rigid body answers to code: forces, gravity, drag, frozen axes, teleports, kinematic
 * moves, sleep and being switched off. One frame is one step of 0.02 s, so expected values are
 * simple sums, such as 2 m/s for one frame giving 0.04 m. Most tests use FloatingBody, on which
 * nothing acts but what the test applies; those about resting add a floor and a falling ball.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class RigidBodyTests : IDisposable
{
    // One physics step per frame.
    private readonly HeadlessHost host = new(frameTime: 0.02);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gravity and angular drag are off, so a change in motion comes from the test itself. It hangs
    /// at y = 5 with no floor beneath unless a test adds one.
    /// </summary>
    private RigidBody FloatingBody(float mass = 1f)
    {
        var ball = Ball(host, "Ball", new Vector3(0f, 5f, 0f), 0.5f);
        return ball.SceneObject.AddComponent<RigidBody>(b =>
        {
            b.Mass = mass;
            b.UseGravity = false;
            b.AngularDrag = 0f;
        });
    }

    /// <summary>
    /// With a push of 4, a mass of 2 and a step of 0.02: Force gives 4 / 2 × 0.02 = 0.04,
    /// Acceleration 4 × 0.02 = 0.08, Impulse 4 / 2 = 2 and VelocityChange 4. Only the first and
    /// third depend on mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddForce_ChangesVelocity_AsTheModeSays(ForceMode mode, float expectedSpeed)
    {
        var body = FloatingBody(mass: 2f);

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        host.RunFrames(1);

        AssertNear(new Vector3(expectedSpeed, 0f, 0f), body.Velocity, 1e-5f);
    }

    [Fact]
    public void AddForce_VelocityChange_IsVisibleAtOnce()
    {
        var body = FloatingBody();

        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);

        // No frame has run, so the new velocity must be readable straight after the call.
        Assert.Equal(new Vector3(0f, 0f, 3f), body.Velocity);
    }

    [Fact]
    public void Gravity_PullsBodyDown_UnlessItIsOff()
    {
        // Starts 5 m to the side of the floating ball, so the two never touch.
        var falling = FallingBall(host, new Vector3(5f, 10f, 0f)).GetComponent<RigidBody>()!;
        var floating = FloatingBody();

        host.RunFrames(50);

        Assert.InRange(falling.Velocity.Y, -9.9f, -9.5f);
        // One second of free fall covers ½ × 9.81 ≈ 4.9 m; the 0.2 leaves room for the motion
        // being stepped.
        Assert.InRange(falling.Transform.Position.Y, 10f - 0.5f * 9.81f - 0.2f, 10f - 0.5f * 9.81f + 0.2f);
        Assert.Equal(new Vector3(0f, 5f, 0f), floating.Transform.Position);
    }

    [Fact]
    public void Drag_SlowsBody()
    {
        var body = FloatingBody();
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        host.RunFrames(50);

        // 2 % lost per 0.02 s step, 50 times.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), body.Velocity.X, 0.05f);
    }

    [Fact]
    public void Constraints_FreezeAxes()
    {
        var body = FloatingBody();
        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        // Gravity and the spin below give the frozen axes something to hold against. Only X is
        // free: 25 steps at 1 m/s make 0.5 m.
        body.UseGravity = true;
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 5f);

        host.RunFrames(25);

        AssertNear(new Vector3(0.5f, 5f, 0f), body.Transform.Position, 1e-3f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void DynamicBody_TeleportsToTransformSetByCode_KeepingItsVelocity()
    {
        var body = FloatingBody();
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.RunFrames(5);

        body.Transform.Position = new Vector3(-4f, 2f, 0f);
        host.RunFrames(1);

        // The step starts from the new place and adds 1 × 0.02 to x, so the jump itself must not
        // be read as speed.
        AssertNear(new Vector3(-4f + 0.02f, 2f, 0f), body.Transform.Position, 1e-4f);
        AssertNear(new Vector3(1f, 0f, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_NotGravityOrForces()
    {
        var body = FloatingBody();
        body.IsKinematic = true;
        body.UseGravity = true;
        // This push and the gravity above must have no effect on a kinematic body.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);

        body.MovePosition(new Vector3(1f, 5f, 0f));
        host.RunFrames(10);

        Assert.Equal(new Vector3(1f, 5f, 0f), body.Transform.Position);
        // At x = 1 the ray would miss a ball of radius 0.5 left at x = 0, so the hit shows that
        // the collider moved too.
        Assert.True(host.Physics.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(body, hit.RigidBody);
    }

    [Fact]
    public void KinematicBody_WithFrozenAxes_StillGoesWhereCodePutsIt_ForCastsToo()
    {
        var box = Box(host, "Slab", new Vector3(0f, 5f, 0f), new Vector3(2f, 0.1f, 1f));
        var body = box.SceneObject.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            // Constraints limit what the simulation does to a body, not where code puts it, so the
            // freeze must not hold back the moves below.
            b.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        });
        host.RunFrames(2);

        // Raised and stood on its end, as a pillow lifted off a board.
        body.Transform.Position = new Vector3(0f, 7f, 0f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        host.RunFrames(3);

        AssertNear(new Vector3(0f, 7f, 0f), box.Bounds.Center, 1e-3f);
        AssertNear(new Vector3(0.1f, 2f, 1f), box.Bounds.Size, 1e-2f);
        // On end, the slab is 2 high and spans y from 6 to 8. Lying flat it would reach only 7.05,
        // so a hit at 7.9 needs both the lift and the turn.
        Assert.True(host.Physics.Raycast(new Vector3(-5f, 7.9f, 0f), Vector3.UnitX, 10f, out var hit));
        Assert.Same(body, hit.RigidBody);
    }

    [Fact]
    public void ScaledSphere_RestsOnFloor_AtItsScaledRadius()
    {
        Floor(host);
        var ball = FallingBall(host, new Vector3(0f, 3f, 0f));
        // Scaled after the body exists, so the radius must grow from 0.5 to 1 and the ball rest at
        // y = 1.
        ball.Transform.LocalScale = new Vector3(2f);

        host.RunFrames(150);

        Assert.InRange(ball.Transform.Position.Y, 0.97f, 1.02f);
        Assert.Equal(new Vector3(2f), ball.Bounds.Size, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void ColliderAddedBeforeItsRigidBody_StartsStaticThenFalls()
    {
        var crate = Box(host, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        Assert.Null(crate.AttachedRigidbody);
        var bodies = host.Physics.BodyCount;

        var body = crate.SceneObject.AddComponent<RigidBody>();
        host.RunFrames(25);

        Assert.Same(body, crate.AttachedRigidbody);
        // The static body turns into a dynamic one and is not counted twice.
        Assert.Equal(bodies, host.Physics.BodyCount);
        // 25 steps are 0.5 s, in which the crate falls a little over 1.2 m from y = 5.
        Assert.True(crate.Transform.Position.Y < 4f);
    }

    [Fact]
    public void DisabledRigidBody_LeavesItsColliderStatic_AndKeepsItsVelocityForLater()
    {
        var body = FloatingBody();
        var collider = body.GetComponent<SphereCollider>()!;
        body.Velocity = new Vector3(2f, 0f, 0f);

        body.Enabled = false;
        host.RunFrames(10);

        // With its body off, the collider belongs to none and stays where it is, despite the
        // velocity set before.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        body.Enabled = true;
        host.RunFrames(1);
        // The stored 2 m/s acts again in the first step: 2 × 0.02 = 0.04.
        AssertNear(new Vector3(0.04f, 5f, 0f), body.Transform.Position, 1e-4f);
    }

    [Fact]
    public void RestingBody_FallsAsleep_AndCastsStillHitIt()
    {
        Floor(host);
        var ball = FallingBall(host, new Vector3(0f, 1f, 0f));
        var body = ball.GetComponent<RigidBody>()!;

        host.RunSeconds(3);

        Assert.True(body.IsSleeping);
        Assert.True(host.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(ball, hit.Collider);
        body.WakeUp();
        host.RunFrames(1);
        Assert.False(body.IsSleeping);
    }

    /// <summary>
    /// Each case is one way for code to disturb a world in which nothing moves.
    /// </summary>
    [Theory]
    [InlineData("teleport")]
    [InlineData("velocity")]
    [InlineData("impulse")]
    [InlineData("force")]
    [InlineData("gravity off, then wake")]
    [InlineData("kinematic push")]
    public void SleepingBody_MovesAgain_WhenCodeTouchesTheRestingWorld(string touch)
    {
        Floor(host);
        var ball = FallingBall(host, new Vector3(0f, 1f, 0f));
        var body = ball.GetComponent<RigidBody>()!;
        // Its front face is at x = −2.5, 2 m short of the ball's near side, so it touches nothing
        // until the kinematic case moves it.
        var pusher = Box(host, "Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One).SceneObject.AddComponent<RigidBody>(b => b.IsKinematic = true);
        host.RunSeconds(3);
        Assert.True(body.IsSleeping);
        var rest = body.Transform.Position;
        // The whole world rests here, for long enough that its steps are left out.
        host.RunFrames(30);
        Assert.Equal(rest, body.Transform.Position);

        switch (touch)
        {
            case "teleport": body.Transform.Position = rest + new Vector3(0f, 2f, 0f); break;
            case "velocity": body.Velocity = new Vector3(0f, 3f, 0f); break;
            case "impulse": body.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange); break;
            case "force": body.AddForce(new Vector3(0f, 500f, 0f)); break;
            // Without gravity, waking alone would not move the ball, so it also gets a speed of 1
            // m/s.
            case "gravity off, then wake":
                body.UseGravity = false;
                host.RunFrames(5);
                body.WakeUp();
                body.Velocity = new Vector3(0f, 1f, 0f);
                break;
            case "kinematic push":
                // 40 moves of 0.1 make 4 m. The first 20 close the gap, and the rest push the
                // ball.
                for (var i = 0; i < 40; i++)
                {
                    pusher.MovePosition(pusher.Transform.Position + new Vector3(0.1f, 0f, 0f));
                    host.RunFrames(1);
                }
                break;
        }
        // A teleported ball starts from where it was put; it must fall from there.
        var start = touch == "teleport" ? body.Transform.Position : rest;
        // Ten steps are 0.2 s, in which a free fall or a speed of 1 m/s covers about 0.2 m, well
        // over the 0.05 asked for.
        host.RunFrames(10);

        Assert.True(Vector3.Distance(start, body.Transform.Position) > 0.05f, $"the ball stayed at {body.Transform.Position} after the {touch}");
    }

    [Fact]
    public void Mass_RejectsZero()
    {
        var body = FloatingBody();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // The refused value must not have been stored.
        Assert.Equal(1f, body.Mass);
    }

    /// <summary>
    /// Treats vectors within the tolerance as equal. Near vectors must then share a hash code,
    /// which the constant 0 ensures.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
