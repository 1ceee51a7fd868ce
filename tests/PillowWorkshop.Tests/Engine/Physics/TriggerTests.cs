/*
 * Checks when trigger colliders report enters and exits, and that they do not act as solid
 * contacts. Each test starts with a floor and a static trigger box that carries a recorder; it
 * adds a body, runs frames, then reads the recorders on one or both sides. Frames have to run
 * before the lists are read, since the simulation is what raises the hooks.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BoxCollider zone;
    private readonly TouchRecorder zoneRecorder;

    public TriggerTests()
    {
        Floor(host);
        // The zone spans heights 2 to 3 and reaches 1 sideways from the axis, well clear of the
        // floor.
        zone = Box(host, "Zone", new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 2f));
        zone.IsTrigger = true;
        zoneRecorder = zone.SceneObject.AddComponent<TouchRecorder>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void BallFallingThroughTrigger_EntersAndExitsOnBothSides_WithoutBeingStopped()
    {
        var ball = FallingBall(host, new Vector3(0f, 4f, 0f));
        var ballRecorder = ball.GetComponent<TouchRecorder>()!;

        host.RunSeconds(2);

        // Comparing whole lists also fails on a second enter or exit, not just on a missing one.
        Assert.Equal([ball], zoneRecorder.TriggerEnters);
        Assert.Equal([ball], zoneRecorder.TriggerExits);
        Assert.Equal([zone], ballRecorder.TriggerEnters);
        Assert.Equal([zone], ballRecorder.TriggerExits);
        Assert.DoesNotContain(ballRecorder.Contacts, c => c.Other == zone);
        Assert.Empty(zoneRecorder.Contacts);
        // Coming to rest near 0.5 shows that the ball went on through the zone and was held by the
        // floor.
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void BallInsideTrigger_EntersOnce_WhileItStays()
    {
        var ball = FallingBall(host, new Vector3(0f, 2.5f, 0f), radius: 0.2f);
        // Without gravity the ball hovers at 2.3 to 2.7, so an exit could not come from falling
        // out.
        ball.GetComponent<RigidBody>()!.UseGravity = false;

        host.RunSeconds(1);

        Assert.Equal([ball], zoneRecorder.TriggerEnters);
        Assert.Empty(zoneRecorder.TriggerExits);
    }

    [Fact]
    public void KinematicBody_SetsOffStaticTrigger()
    {
        var hand = Ball(host, "Hand", new Vector3(5f, 2.5f, 0f), 0.3f);
        hand.SceneObject.AddComponent<RigidBody>(b => b.IsKinematic = true);
        // These frames let the simulation see the hand outside the zone, whose side is at x = 1,
        // before it is moved in.
        host.RunFrames(2);

        hand.Transform.Position = new Vector3(0.5f, 2.5f, 0f);
        host.RunFrames(2);

        Assert.Equal([hand], zoneRecorder.TriggerEnters);
    }

    [Fact]
    public void StaticColliderInsideTrigger_SetsNothingOff()
    {
        // The rock gets no rigid body, which is what sets it apart from the kinematic hand.
        Ball(host, "Rock", new Vector3(0f, 2.5f, 0f), 0.3f);

        host.RunSeconds(0.5);

        Assert.Empty(zoneRecorder.TriggerEnters);
    }

    [Fact]
    public void DisabledTrigger_ExitsForBallStillInside()
    {
        var ball = FallingBall(host, new Vector3(0f, 2.5f, 0f), radius: 0.2f);
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        // The ball must have entered before the zone is switched off, or there would be no stay to
        // end.
        host.RunFrames(3);

        zone.Enabled = false;
        host.RunFrames(3);

        Assert.Equal([zone], ball.GetComponent<TouchRecorder>()!.TriggerExits);
    }
}
