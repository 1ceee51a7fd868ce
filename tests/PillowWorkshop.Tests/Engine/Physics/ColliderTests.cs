/*
 * Checks collider shapes through their bounds, through raycasts and through bodies resting on a
 * floor. The helpers that place boxes, balls and the floor come from PhysicsScene by the static
 * import. Each test has a host of its own, disposed afterwards, so no collider from one test can
 * be hit in another.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Bounds_CoverCenteredScaledBox()
    {
        var box = Box(host, "Crate", new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 4f));
        box.Center = new Vector3(0f, 1f, 0f);
        box.Transform.LocalScale = new Vector3(2f);

        var bounds = box.Bounds;

        // The scale of 2 applies to the centre offset as well as the size: y is 2 + 1 * 2 = 4, and
        // a size of (1, 2, 4) becomes (2, 4, 8).
        AssertNear(new Vector3(1f, 4f, 3f), bounds.Center, 1e-4f);
        AssertNear(new Vector3(2f, 4f, 8f), bounds.Size, 1e-4f);
    }

    [Fact]
    public void Bounds_ArePointAtObject_WhileColliderIsDisabled()
    {
        var ball = Ball(host, "Ball", new Vector3(1f, 2f, 3f), 1f);
        ball.Enabled = false;

        // A disabled collider reports an empty box at its object's position, not the extent it had
        // while enabled.
        Assert.Equal(new Bounds(new Vector3(1f, 2f, 3f), Vector3.Zero), ball.Bounds);
    }

    [Fact]
    public void Raycast_SeesNewSize_AfterPropertyChange()
    {
        var box = Box(host, "Crate", Vector3.Zero, Vector3.One);

        box.Size = new Vector3(4f, 1f, 1f);

        Assert.True(host.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f, out var hit));
        // The box now reaches to x = -2, 3 units from the ray's start; with the old size the
        // distance would be 4.5.
        Assert.Equal(3f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void ChildCollider_Raycast_FollowsItsOffsetAndParentScale()
    {
        var root = Place(host, "Root", new Vector3(0f, 0f, 0f));
        root.Transform.LocalScale = new Vector3(2f);
        var child = root.AddChild("Child");
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent<SphereCollider>(c => c.Radius = 0.5f);

        // The parent's scale puts the child at x = 2 and makes its radius 1, so a ray from y = 5
        // meets the top at y = 1, after 4 units.
        Assert.True(host.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));

        Assert.Equal(4f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Capsule_IsHitOnItsSideAndCap()
    {
        var capsule = Place(host, "Capsule", new Vector3(0f, 1f, 0f)).AddComponent<CapsuleCollider>();

        Assert.True(host.Physics.Raycast(new Vector3(-5f, 1.2f, 0f), Vector3.UnitX, 10f, out var side));
        Assert.True(host.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var top));

        Assert.Same(capsule, side.Collider);
        // The side is met at x = -0.5 and the top at y = 2, so the default capsule has a radius of
        // 0.5 and reaches 1 above its centre.
        Assert.Equal(4.5f, side.Distance, 1e-3f);
        Assert.Equal(3f, top.Distance, 1e-3f);
    }

    [Fact]
    public void StandingCapsule_RestsOnItsEnd()
    {
        Floor(host);
        var capsule = Place(host, "Capsule", new Vector3(0f, 2f, 0f)).AddComponent<CapsuleCollider>();
        // With rotation frozen the capsule cannot topple, so it comes to rest on its end with its
        // centre about 1 above the floor.
        capsule.SceneObject.AddComponent<RigidBody>(b => b.Constraints = RigidBodyConstraints.FreezeRotation);

        host.RunSeconds(2);

        Assert.InRange(capsule.Transform.Position.Y, 0.97f, 1.02f);
    }

    [Fact]
    public void ColliderTurnedIntoTrigger_StopsHoldingBallUp()
    {
        var floor = Floor(host);
        var ball = FallingBall(host, new Vector3(0f, 1f, 0f));
        host.RunSeconds(1);
        // The ball has to be at rest on the floor first, so that there is a contact for the change
        // to end.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);

        floor.IsTrigger = true;
        host.RunSeconds(0.5);

        Assert.True(ball.Transform.Position.Y < 0f);
        // The exact lists require one contact end and one trigger entry for the same floor,
        // without repeats while the ball falls through.
        Assert.Equal([floor], ball.GetComponent<TouchRecorder>()!.ContactEnds);
        Assert.Equal([floor], ball.GetComponent<TouchRecorder>()!.TriggerEnters);
    }
}
