/*
 * Checks the world as a whole: the same scene must end the same way twice, preparing early must
 * change nothing, and gravity must take effect whenever it is set. TumbleBoxes builds and runs a
 * scene in a host of its own, so two calls share no state and their final positions can be
 * compared exactly.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class PhysicsWorldTests
{
    private static Vector3[] TumbleBoxes(bool preparedAhead = false, Vector3? gravity = null)
    {
        using var host = new HeadlessHost();
        if (gravity is { } pull) host.Physics.Gravity = pull;
        // Comes after gravity is set and before any object exists, so the prepared world has to
        // pick up that gravity.
        if (preparedAhead) host.Physics.Prepare();
        var ramp = Box(host, "Ramp", new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 6f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // ToList makes the crates now; a lazy sequence would create them only after the run.
        var crates = Enumerable.Range(0, 4).Select(i =>
        {
            var crate = Box(host, $"Crate{i}", new Vector3(i * 0.4f - 0.6f, 2f + i, 0.1f * i), new Vector3(0.5f));
            crate.SceneObject.AddComponent<RigidBody>();
            return crate;
        }).ToList();

        host.RunSeconds(2);

        return crates.Select(c => c.Transform.Position).ToArray();
    }

    [Fact]
    public void SameScene_RunTwice_EndsInTheSamePoses()
    {
        Assert.Equal(TumbleBoxes(), TumbleBoxes());
    }

    [Fact]
    public void WorldPreparedAhead_RunsTheSceneAsOneMadeAtItsFirstBody_WithTheGravitySetBefore()
    {
        var sideways = new Vector3(2f, -9.81f, 0f);

        Assert.Equal(TumbleBoxes(gravity: sideways), TumbleBoxes(preparedAhead: true, gravity: sideways));
        // Shows that the sideways pull matters, so the equality above cannot pass by gravity being
        // ignored.
        Assert.NotEqual(TumbleBoxes(), TumbleBoxes(preparedAhead: true, gravity: sideways));
    }

    [Fact]
    public void Gravity_SetWhileRunning_PullsBodies()
    {
        using var host = new HeadlessHost();
        var ball = FallingBall(host, Vector3.Zero);
        host.RunFrames(1);

        host.Physics.Gravity = new Vector3(5f, 0f, 0f);
        host.RunSeconds(1);

        // 5 m/s² for one second gives about 2.5 m. The single earlier frame under normal gravity
        // leaves only a small downward speed, hence the 0.5 allowed below.
        Assert.True(ball.Transform.Position.X > 2f);
        Assert.Equal(0f, ball.GetComponent<RigidBody>()!.Velocity.Y, 0.5f);
    }
}
