/*
 * Tests what ray casts report and what they skip: nearest hit, order, distance limit, switched-off
 * colliders, layers, triggers and destroyed objects. The constructor lays out one static scene for
 * each test, and the expected numbers are worked out from its positions and sizes. Several tests
 * cast right after changing an object, with no frame run, because casts must see the scene as code
 * has just left it. Tests find objects again by the names given here.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Crate and FarCrate stand in line along X at z = 5, with near faces at −0.5 and 3.5; the
    /// ball's top is at y = 1.5. Moving any of them changes expected values throughout the class.
    /// </summary>
    public RaycastTests()
    {
        Floor(host);
        Box(host, "Crate", new Vector3(0f, 1f, 5f), Vector3.One);
        Box(host, "FarCrate", new Vector3(4f, 1f, 5f), Vector3.One);
        Ball(host, "Ball", new Vector3(3f, 1f, 0f), 0.5f);
        // Edge 1 scaled by 2, turned 30 degrees about Y.
        var turned = Box(host, "Turned", new Vector3(0f, 1f, -5f), Vector3.One);
        turned.Transform.LocalScale = new Vector3(2f);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row gives a label, origin, direction, then the expected name, point, normal and
    /// distance. In the last row the box has half-width 1 and is turned 30 degrees, so its face
    /// crosses the ray 1 / cos 30° ≈ 1.155 before the centre, at distance 5 − 1.155 ≈ 3.845. Its
    /// direction has length 2, which shows that distance is in world units and not in multiples of
    /// the direction.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string, Vector3, Vector3, float> Rays => new()
    {
        { "down onto the floor", new(1f, 5f, 1f), -Vector3.UnitY, "Floor", new(1f, 0f, 1f), Vector3.UnitY, 5f },
        { "down onto the ball", new(3f, 5f, 0f), -Vector3.UnitY, "Ball", new(3f, 1.5f, 0f), Vector3.UnitY, 3.5f },
        { "sideways into the crate", new(-5f, 1f, 5f), Vector3.UnitX, "Crate", new(-0.5f, 1f, 5f), -Vector3.UnitX, 4.5f },
        { "back into the far crate", new(9f, 1.2f, 5f), -Vector3.UnitX, "FarCrate", new(4.5f, 1.2f, 5f), Vector3.UnitX, 4.5f },
        {
            "into the turned scaled box", new(-5f, 1f, -5f), new(2f, 0f, 0f), "Turned",
            new(-1f / MathF.Cos(MathF.PI / 6f), 1f, -5f), new(-MathF.Cos(MathF.PI / 6f), 0f, MathF.Sin(MathF.PI / 6f)),
            5f - 1f / MathF.Cos(MathF.PI / 6f)
        },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_ReportsNearestHit_ForRay(string ray, Vector3 origin, Vector3 direction, string name, Vector3 point, Vector3 normal, float distance)
    {
        Assert.True(host.Physics.Raycast(origin, direction, 100f, out var hit), ray);

        Assert.Equal(name, hit.Collider.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        AssertNear(point, hit.Point, 1e-4f);
        AssertNear(normal, hit.Normal, 1e-4f);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        // The scene of the constructor has no rigid bodies, so a hit on it names none.
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void RaycastAll_ListsEveryColliderOnce_NearestFirst()
    {
        var hits = host.Physics.RaycastAll(new Vector3(-5f, 1f, 5f), Vector3.UnitX, 100f);

        Assert.Equal(["Crate", "FarCrate"], hits.Select(h => h.Collider.Name));
        // From x = −5 the near faces at −0.5 and 3.5 are 4.5 and 8.5 away.
        Assert.Equal([4.5f, 8.5f], hits.Select(h => h.Distance));
    }

    [Fact]
    public void Casts_OfEquallyNearColliders_PutTheOneThatEnteredTheWorldFirst_AndEarlierResultsStayAsTheyWere()
    {
        Box(host, "Twin A", new Vector3(0f, 1f, 12f), Vector3.One);
        // Same place and size as the first twin, so distance cannot decide and the order of
        // creation must.
        Box(host, "Twin B", new Vector3(0f, 1f, 12f), Vector3.One);
        var origin = new Vector3(-5f, 1f, 12f);

        var all = host.Physics.RaycastAll(origin, Vector3.UnitX, 100f);
        Assert.True(host.Physics.Raycast(origin, Vector3.UnitX, 100f, out var nearest));
        // Two more casts before the checks: a result the caller already holds must not be
        // overwritten by later ones.
        host.Physics.RaycastAll(new Vector3(-5f, 1f, 5f), Vector3.UnitX, 100f);
        host.Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, 100f, out _);

        Assert.Equal(["Twin A", "Twin B"], all.Select(h => h.Collider.Name));
        Assert.Equal("Twin A", nearest.Collider.Name);
        Assert.Equal(4.5f, nearest.Distance);
    }

    [Fact]
    public void RaycastAll_StopsAtMaxDistance()
    {
        // 8 lies between the crates' distances of 4.5 and 8.5, so only the first is within reach.
        var hits = host.Physics.RaycastAll(new Vector3(-5f, 1f, 5f), Vector3.UnitX, 8f);

        Assert.Equal(["Crate"], hits.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// The floor is exactly 5 below the origin, so the two limits fall just short of it and just
    /// past it.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void Raycast_RespectsMaxDistance(float maxDistance, bool expectHit)
    {
        Assert.Equal(expectHit, host.Physics.Raycast(new Vector3(1f, 5f, 1f), -Vector3.UnitY, maxDistance, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raycast_PassesThroughBall_WhenItsColliderIsOff(bool deactivateObject)
    {
        var ball = host.Scenes.ActiveScene.Find("Ball")!;
        // Both ways of switching off must count at once, without a frame run. The ray then goes on
        // to the floor, 5 below.
        if (deactivateObject) ball.SetActive(false);
        else ball.GetComponent<SphereCollider>()!.Enabled = false;

        Assert.True(host.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 100f, out var hit));

        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Raycast_HitsBallAgain_WhenItsColliderIsBackOn()
    {
        var collider = host.Scenes.ActiveScene.Find("Ball")!.GetComponent<SphereCollider>()!;
        collider.Enabled = false;
        // Lets the world run a frame without the collider, so that it truly has to come back. The
        // cast after switching on gets no frame.
        host.RunFrames(1);
        collider.Enabled = true;

        Assert.True(host.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void Raycast_IgnoresColliderTheRayStartsInside()
    {
        // Starts at the centre of Crate. Its far side must not count as a hit either, so the next
        // collider in line is found.
        Assert.True(host.Physics.Raycast(new Vector3(0f, 1f, 5f), Vector3.UnitX, 100f, out var hit));

        Assert.Equal("FarCrate", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_SeesStaticColliderWhereCodeJustMovedIt()
    {
        // The ball's top moves to 3.5, which is 1.5 below the origin; the old place would give
        // 3.5.
        host.Scenes.ActiveScene.Find("Ball")!.Transform.Position = new Vector3(3f, 3f, 0f);

        Assert.True(host.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 100f, out var hit));
        Assert.Equal(1.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Raycast_SkipsOtherLayers_WhenMasked()
    {
        host.Scenes.ActiveScene.Find("Ball")!.Layer = 3;

        // Bit n of the mask stands for layer n. This mask takes all layers but 3, and the one
        // below only layer 3.
        Assert.True(host.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 100f, out var hit, layerMask: ~(1 << 3)));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.True(host.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 100f, out hit, layerMask: 1 << 3));
        Assert.Equal("Ball", hit.Collider.Name);
    }

    /// <summary>
    /// A null argument falls back to QueriesHitTriggers; true or false overrides it, whatever the
    /// world says.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Raycast_MeetsTrigger_AsTheFlagsSay(bool? hitTriggers, bool worldDefault, bool expectTrigger)
    {
        // Centred at x = 10, right above the floor's edge, so the cases that expect the floor rely
        // on a ray along that edge hitting it.
        Box(host, "Zone", new Vector3(10f, 1f, 0f), Vector3.One).IsTrigger = true;
        host.Physics.QueriesHitTriggers = worldDefault;

        Assert.True(host.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 100f, out var hit, hitTriggers: hitTriggers));

        Assert.Equal(expectTrigger ? "Zone" : "Floor", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_NoLongerHitsBody_AfterItsObjectIsDestroyed()
    {
        var ball = FallingBall(host, new Vector3(-3f, 3f, 0f));
        var bodies = host.Physics.BodyCount;
        // Cast before any frame runs, so the ball is still at its starting height.
        Assert.True(host.Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, 100f, out var before));
        Assert.Same(ball, before.Collider);
        Assert.Same(ball.GetComponent<RigidBody>(), before.RigidBody);

        ball.SceneObject.Destroy();
        // The destroyed object is gone from casts and from the body count once this frame has run.
        host.RunFrames(1);

        Assert.True(host.Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, 100f, out var after));
        Assert.Equal("Floor", after.Collider.Name);
        Assert.Equal(bodies - 1, host.Physics.BodyCount);
    }

    [Fact]
    public void Raycast_RejectsZeroDirection()
    {
        // A zero vector has no direction to follow, so it is an error and not a miss.
        Assert.Throws<ArgumentException>(() => host.Physics.Raycast(Vector3.Zero, Vector3.Zero, 1f, out _));
    }
}
