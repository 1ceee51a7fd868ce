/*
 * Checks the map from texels to points on a mesh, and the cell lookup that narrows a brush stroke
 * to the texels near it. PaintSurface.Build reports how many texels are used and how many are
 * shared by several places on the mesh, which makes a layout unsuitable. PaintAtlas.Unwrap
 * produces a layout without sharing, which Build then confirms.
 */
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
        // Index 146 is column 2 of row 9, and the point belongs to the texel's centre, hence the
        // halves: x is 0.34375 and y is 0.09375. X falls as the column rises, while y rises with
        // the row.
        Assert.Equal(new Vector3(0.5f - 2.5f / 16, 9.5f / 16 - 0.5f, 0), surface.PointOf(9 * 16 + 2));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    [InlineData(0.6f)]
    public void RunsWithin_HoldsEveryTexelInReachOnce_InSortedStretchesThatNeverTouch(float reach)
    {
        var mesh = PaintAtlas.Unwrap(Primitives.RoundedBox(new Vector3(1.1f, 0.9f, 0.32f), 0.12f, 4, 6), 128, 128);
        var surface = PaintSurface.Build(mesh, 128, 128);
        var random = new Random(5);
        for (var stroke = 0; stroke < 50; stroke++)
        {
            // Centres on the surface and, every third, off it by up to half a unit.
            var centre = surface.CellPointAt(random.Next(surface.CellTexels.Length));
            if (stroke % 3 == 0) centre += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var cells = surface.CellRange(centre - new Vector3(reach), centre + new Vector3(reach));
            // Room for a start and an end for each row of cells, a row being one pair of Y and Z.
            var runs = new int[2 * (cells.Y1 - cells.Y0 + 1) * (cells.Z1 - cells.Z0 + 1)];

            // The count is of integers written, two per run, not of runs.
            var count = surface.RunsWithin(centre, reach, cells, runs);

            var swept = new HashSet<int>();
            for (var run = 0; run < count; run += 2)
            {
                Assert.True(runs[run] < runs[run + 1]);
                // Strictly less, so runs that touch must already be joined into one.
                if (run > 0) Assert.True(runs[run - 1] < runs[run]);
                for (var i = runs[run]; i < runs[run + 1]; i++) swept.Add(i);
            }
            var inReach = Enumerable.Range(0, surface.CellTexels.Length).Where(i => Vector3.Distance(surface.CellPointAt(i), centre) <= reach);
            // Runs may hold texels out of reach, but must not miss one within it.
            Assert.Subset(swept, inReach.ToHashSet());
        }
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
