/*
 * Checks the frame-time summary against exact figures worked out from the same random samples,
 * both for the whole run and for the label the samples were added under.
 */
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Tests.Engine.Hosting;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(100_000)]
    public void Summary_GivesExactMeanAndMax_AndThe99thPercentileWithinOnePercent(int frames)
    {
        var random = new Random(frames);
        var samples = Enumerable.Range(0, frames).Select(_ => Math.Exp(random.NextDouble() * 6 - 3)).ToArray();
        var stats = new FrameStats { Label = "painting" };

        foreach (var ms in samples) stats.Add(ms);

        var sorted = samples.Order().ToArray();
        // Nearest rank: 7 frames give ceil(6.93) - 1 = index 6, the largest sample, so the upper
        // bound below is then the maximum itself, not 1% above it.
        var exactP99 = sorted[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        foreach (var summary in new[] { stats.Summary(), stats.Summary("painting") })
        {
            Assert.Equal(frames, summary.Frames);
            Assert.Equal(samples.Average(), summary.MeanMs, 9);
            Assert.Equal(sorted[^1], summary.MaxMs);
            Assert.InRange(summary.P99Ms, exactP99, Math.Min(exactP99 * 1.0101, sorted[^1]));
        }
        Assert.Equal(default, stats.Summary("idle"));
    }
}
