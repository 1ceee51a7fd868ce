using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public class PaintableMeshTests
{
    [Fact]
    public void Raycast_MeetsAMovedTurnedScaledQuadWhereItIsDrawn()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8, t =>
        {
            t.Position = new Vector3(1, 2, 5);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
            t.LocalScale = new Vector3(2f, 3f, 1f);
        });
        var mesh = fixture.Model.GetComponent<PaintableMesh>()!;
        var target = fixture.Model.Transform.TransformPoint(new Vector3(0.2f, -0.3f, 0));
        var from = new Vector3(0, 0, -4);

        Assert.True(mesh.Raycast(new Ray(from, target - from), 100f, out var hit));

        Assert.InRange(Vector3.Distance(target, hit.Point), 0f, 1e-4f);
        Assert.Equal(Vector3.Distance(from, target), hit.Distance, 4);
        Assert.True(Vector3.Dot(hit.Normal, target - from) < 0, "the normal faces back along the ray");
        Assert.False(mesh.Raycast(new Ray(from, target - from), hit.Distance - 0.01f, out _));
        Assert.False(mesh.Raycast(new Ray(from, fixture.Model.Transform.TransformPoint(new Vector3(0.6f, 0, 0)) - from), 100f, out _));
    }

    [Fact]
    public void Targets_HoldOnlyActiveMeshes()
    {
        using var fixture = new PaintFixture(PaintFixture.Quad(), 8, t => t.Position = new Vector3(0, 0, 3));
        var targets = PaintTargets.For(fixture.Host);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(3f, targets.Raycast(ray, 10f)!.Value.Distance, 4);
        fixture.Model.GetComponent<PaintableMesh>()!.Deactivate();
        Assert.Null(targets.Raycast(ray, 10f));
    }

    [Fact]
    public void Activation_LaysOutAMeshWhoseFacesShareTexels_SoPaintStaysWhereItWasPut()
    {
        var box = Primitives.RoundedBox(new Vector3(1f, 0.8f, 0.3f), 0.1f, 3, 4);
        using var fixture = new PaintFixture(box, 128);
        Assert.NotSame(box, fixture.Renderer.Mesh);
        fixture.Brush.radius = 0.2f;
        var front = new Vector3(0, 0, -0.15f);

        fixture.Brush.Paint(fixture.Layer, front);

        var painted = fixture.PaintedTexels();
        Assert.NotEmpty(painted);
        Assert.All(painted, i => Assert.InRange(Vector3.Distance(fixture.Surface.PointOf(i), front), 0f, 0.2f));
    }
}
