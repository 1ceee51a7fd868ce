/*
 * Checks that hiding a body's object and showing it again leaves no trace in the simulation. The
 * main test runs two hosts in step, one with a ball that was hidden and reset and one with a ball
 * just made, and compares their motion for exact equality. That holds only while both hosts have
 * the same frame time, the same floor and the same number of frames run. The other tests watch
 * SimulatedBodyCount, which must stay level through hiding and drop by one on destruction.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

/// <summary>A body component out of the world keeps its simulation body, and comes back in it as a new body would.</summary>
public sealed class KeptBodyTests : IDisposable
{
    private static readonly Vector3 Start = new(0.3f, 4f, -0.2f);

    // One physics step per frame.
    private readonly HeadlessHost host = new(frameTime: 0.02);
    /// <summary>
    /// The reference world, which holds only the floor until the fresh ball is added.
    /// </summary>
    private readonly HeadlessHost other = new(frameTime: 0.02);

    public void Dispose()
    {
        host.Dispose();
        other.Dispose();
    }

    /// <summary>
    /// The cases are a plain hide, a hide during which the body is made kinematic, and a plain hide
    /// followed by a push that makes the ball roll.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Body_ShownAgain_MovesExactlyAsANewOne(bool kinematicMeanwhile, bool rolls)
    {
        Floor(host);
        Floor(other);
        var kept = FallingBall(host, Start).GetComponent<RigidBody>()!;
        // After 0.8 s the ball is falling fast, a little above the floor, so there is real motion
        // that hiding and resetting must not let through.
        host.RunFrames(40);
        kept.SceneObject.SetActive(false);
        kept.IsKinematic = kinematicMeanwhile;
        host.RunFrames(3);
        // Matches the 40 + 3 frames of the first host, so both worlds have the same age when the
        // two balls start.
        other.RunFrames(43);
        // Pose, both velocities and the kinematic flag are put back while the object is still
        // hidden, so it enters the world in the state of a new ball.
        kept.Transform.Position = Start;
        kept.Transform.Rotation = Quaternion.Identity;
        kept.Velocity = Vector3.Zero;
        kept.AngularVelocity = Vector3.Zero;
        kept.IsKinematic = false;
        kept.SceneObject.SetActive(true);
        var fresh = FallingBall(other, Start).GetComponent<RigidBody>()!;
        // A push across makes the ball roll and turn once it lands; without one it comes to rest.
        var push = rolls ? new Vector3(0.5f, 0f, 0.25f) : Vector3.Zero;
        kept.AddForce(push, ForceMode.VelocityChange);
        fresh.AddForce(push, ForceMode.VelocityChange);

        // 600 frames are 12 s, enough to fall, bounce, settle and fall asleep.
        for (var frame = 0; frame < 600; frame++)
        {
            Assert.Equal(fresh.IsSleeping, kept.IsSleeping);
            host.RunFrames(1);
            other.RunFrames(1);
            // Compared with == and no tolerance: the smallest leftover state would show, and the
            // message gives the first frame that differs.
            Assert.True(fresh.Transform.Position == kept.Transform.Position, $"frame {frame}: {fresh.Transform.Position} vs {kept.Transform.Position}");
            Assert.Equal(fresh.Transform.Rotation, kept.Transform.Rotation);
            Assert.Equal(fresh.Velocity, kept.Velocity);
            Assert.Equal(fresh.AngularVelocity, kept.AngularVelocity);
        }
        // Makes sure the comparison above really covered falling asleep, and not just two balls
        // that both stayed awake.
        if (!rolls) Assert.True(kept.IsSleeping, "the ball never came to rest on the floor");
    }

    [Fact]
    public void Body_HiddenAndShownOnEveryService_AddsNoSimulationBodies()
    {
        Floor(host);
        var ball = FallingBall(host, new Vector3(0f, 2f, 0f)).GetComponent<RigidBody>()!;
        host.RunFrames(2);
        // Read while the ball is in the world. One body left behind per round would make this held
        // + 5 at the end.
        var held = host.Physics.SimulatedBodyCount;

        for (var service = 0; service < 5; service++)
        {
            ball.SceneObject.SetActive(false);
            host.RunFrames(2);
            ball.SceneObject.SetActive(true);
            host.RunFrames(2);
        }

        Assert.Equal(held, host.Physics.SimulatedBodyCount);
    }

    [Fact]
    public void Body_DestroyedWhileHidden_LeavesTheSimulation()
    {
        Floor(host);
        var ball = FallingBall(host, new Vector3(0f, 2f, 0f)).GetComponent<RigidBody>()!;
        host.RunFrames(2);
        var held = host.Physics.SimulatedBodyCount;
        ball.SceneObject.SetActive(false);
        host.RunFrames(1);

        // The object is inactive here, so this covers the release of a body that is kept but not
        // in the world.
        ball.SceneObject.Destroy();
        host.RunFrames(1);

        Assert.Equal(held - 1, host.Physics.SimulatedBodyCount);
    }
}
