/*
 * Checks sphere casts and sphere overlap queries against one small fixed scene whose answers can
 * be worked out by hand. The constructor builds the four colliders in a fresh headless host before
 * each test, and Dispose releases that host afterwards. The tests only query the scene and run no
 * frames.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using static PillowWorkshop.Tests.Engine.Physics.PhysicsScene;

namespace PillowWorkshop.Tests.Engine.Physics;

public sealed class SphereCastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SphereCastTests()
    {
        // Along the X axis at height 1: a crate dead ahead, a ball grazed off to the side, one too far to the side,
        // a crate beyond the cast's reach.
        Box(host, "Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        // A 0.5 cast sphere reaches a 0.5 ball when their centres pass within 1 sideways: 0.8
        // touches, while the 2 of the next ball misses.
        Ball(host, "Grazed", new Vector3(3f, 1f, 0.8f), 0.5f);
        Ball(host, "Aside", new Vector3(3f, 1f, 2f), 0.5f);
        Box(host, "Beyond", new Vector3(20f, 1f, 0f), Vector3.One);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SphereCastAll_CollectsEveryColliderTheSphereTouches_NearestFirst()
    {
        var hits = host.Physics.SphereCastAll(new Vector3(-5f, 1f, 0f), 0.5f, Vector3.UnitX, 10f);

        Assert.Equal(["Crate", "Grazed"], hits.Select(h => h.Collider.Name));
        var crate = hits[0];
        // The centre travels from -5 to -1: the crate's face is at -0.5 and the sphere's radius
        // takes another 0.5.
        Assert.Equal(4f, crate.Distance, 1e-3f);
        AssertNear(new Vector3(-0.5f, 1f, 0f), crate.Point, 1e-3f);
        AssertNear(-Vector3.UnitX, crate.Normal, 1e-3f);
        // Centres 0.8 apart sideways with radii 0.5 + 0.5: they touch 0.6 before the centres line up.
        Assert.Equal(8f - 0.6f, hits[1].Distance, 1e-3f);
    }

    [Fact]
    public void SphereCastAll_ReportsStartingOverlap_AtDistanceZero()
    {
        var hits = host.Physics.SphereCastAll(new Vector3(-0.6f, 1f, 0f), 0.5f, Vector3.UnitX, 1f);

        var hit = Assert.Single(hits);
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Equal(0f, hit.Distance);
        // A sphere that starts in overlap has no first touch, so its own start centre stands as
        // the point and the reversed cast direction as the normal.
        Assert.Equal(new Vector3(-0.6f, 1f, 0f), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void SphereCast_ReturnsFirstTouch()
    {
        Assert.True(host.Physics.SphereCast(new Vector3(3f, 5f, 0.8f), 0.25f, -Vector3.UnitY, 10f, out var hit));

        Assert.Equal("Grazed", hit.Collider.Name);
        // The ball's top is at 1.5, so the centre stops at 1.75 after travelling 3.25.
        Assert.Equal(5f - 1.5f - 0.25f, hit.Distance, 1e-3f);
        AssertNear(new Vector3(3f, 1.5f, 0.8f), hit.Point, 1e-3f);
    }

    [Fact]
    public void OverlapSphere_FindsCollidersTouchingTheSphere()
    {
        var found = host.Physics.OverlapSphere(new Vector3(3f, 1f, 1.4f), 0.3f);

        // Both centres lie 0.6 from the query's centre, inside the summed radii of 0.8.
        Assert.Equal(["Grazed", "Aside"], found.Select(c => c.Name));
        Assert.Empty(host.Physics.OverlapSphere(new Vector3(10f, 1f, 0f), 1f));
    }
}
