using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public class PaintSurfaceTests
{
    [Fact]
    public void Build_GivesEveryTexelOfAQuadOnePoint_WithNoneShared()
    {
        var surface = PaintSurface.Build(Primitives.Quad(1f, 1f), 16, 16);

        Assert.Equal(256, surface.UsedCount);
        Assert.Equal(0, surface.OverlapCount);
        Assert.False(surface.IsUnsuitable);
        Assert.Equal(new Vector3(0.5f - 2.5f / 16, 9.5f / 16 - 0.5f, 0), surface.PointOf(9 * 16 + 2));
    }

    [Fact]
    public void Build_FindsSharedTexels_WhenEveryFaceCarriesTheWholeTexture()
    {
        var surface = PaintSurface.Build(Primitives.RoundedBox(new Vector3(1f, 0.8f, 0.3f), 0.1f), 64, 64);

        Assert.True(surface.IsUnsuitable);
    }

    [Fact]
    public void Build_ReturnsAnEmptySurface_ForAMeshWithoutTextureCoordinates()
    {
        var mesh = Primitives.Quad(1f, 1f);
        mesh.UV = [];

        var surface = PaintSurface.Build(mesh, 8, 8);

        Assert.Equal(0, surface.UsedCount);
        Assert.True(surface.IsUnsuitable);
    }

    [Fact]
    public void Unwrap_LaysARoundedBoxOutWithoutSharedTexels_KeepingItsShape()
    {
        var box = Primitives.RoundedBox(new Vector3(1.1f, 0.9f, 0.32f), 0.15f, 4, 6);

        var laidOut = PaintAtlas.Unwrap(box, 256, 256);
        var surface = PaintSurface.Build(laidOut, 256, 256);

        Assert.Equal(box.TriangleCount, laidOut.TriangleCount);
        Assert.Equal(box.Bounds, laidOut.Bounds);
        Assert.Equal(0, surface.OverlapCount);
        Assert.True(surface.UsedCount > 256 * 256 / 3, $"only {surface.UsedCount} texels used");
        Assert.All(laidOut.UV, uv => Assert.InRange(uv.X, 0f, 1f));
        Assert.All(laidOut.UV, uv => Assert.InRange(uv.Y, 0f, 1f));
    }
}
