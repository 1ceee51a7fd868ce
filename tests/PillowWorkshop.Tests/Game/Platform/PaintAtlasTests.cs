using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Game.Platform;

public sealed class PaintAtlasTests
{
    // A layout that never comes back hangs the run; this only bounds that, it measures nothing.
    private static readonly TimeSpan Hang = TimeSpan.FromMinutes(2);

    public static TheoryData<PillowShape, int> SmallLayers()
    {
        var cases = new TheoryData<PillowShape, int>();
        foreach (var shape in Enum.GetValues<PillowShape>())
        {
            foreach (var size in new[] { 24, 28, 32 }) cases.Add(shape, size);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(SmallLayers))]
    public void Unwrap_OfEveryFinishedPillow_ComesBackFromASmallLayer_CleanlyLaidOutOrClearlyRefused(PillowShape shape, int size)
    {
        var mesh = FinishedPillows.MeshOf(shape);

        var (layout, problem) = Bounded(() => PaintAtlas.TryUnwrap(mesh, size, size, out var m, out var p) ? (m, p) : ((Mesh?)null, p));

        if (layout is null)
        {
            Assert.Contains($"{size}x{size}", problem);
            Assert.Contains(size.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Throws<ArgumentException>(() => PaintAtlas.Unwrap(mesh, size, size)).Message);
            return;
        }
        var surface = PaintSurface.Build(layout, size, size);
        Assert.Equal(0, surface.OverlapCount);
        Assert.True(surface.UsedCount > 0);
        Assert.All(layout.UV, uv => Assert.InRange(uv.X, 0f, 1f));
        Assert.All(layout.UV, uv => Assert.InRange(uv.Y, 0f, 1f));
    }

    [Fact]
    public void Unwrap_RefusesALayerTooSmallForItsCharts_AndLaysTheSameMeshOutOnTheGamesLayer()
    {
        // Every chart needs a texel and its rim on each side; a 24-texel layer holds a handful of those, the heart has more charts.
        var heart = FinishedPillows.MeshOf(PillowShape.Heart);

        Assert.False(Bounded(() => PaintAtlas.TryUnwrap(heart, 24, 24, out _, out _)));
        Assert.True(PaintAtlas.TryUnwrap(heart, 512, 512, out var layout, out _));
        Assert.Equal(0, PaintSurface.Build(layout, 512, 512).OverlapCount);
    }

    [Fact]
    public void Activation_OnALayerTooSmallForAnyLayout_LogsItOnce_AndKeepsTheMeshItsOwnLayout()
    {
        // Its own layout puts all six faces on the same texels, so it asks for a new one, which cannot fit 24 texels.
        var box = Primitives.RoundedBox(new System.Numerics.Vector3(1f, 0.8f, 0.3f), 0.1f, 3, 4);

        using var fixture = Bounded(() =>
        {
            var made = new PaintFixture(box, 24);
            made.Host.RunFrames(2);
            return made;
        });

        Assert.Same(box, fixture.Renderer.Mesh);
        var error = Assert.Single(fixture.Host.Log.Errors());
        Assert.Contains("keeps its own layout", error.Message);
        Assert.Contains("24x24", error.Message);
    }

    private static T Bounded<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(Hang), "the paint layout never came back");
        return task.Result;
    }
}
