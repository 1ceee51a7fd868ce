/*
 * Holds the figures for a set of frame times, which Of computes by sorting them all.
 */
namespace PillowWorkshop.Engine.Hosting;

/// <summary>Mean, 99th percentile and maximum of frame CPU times, in milliseconds.</summary>
public readonly record struct FrameTimeSummary(int Frames, double MeanMs, double P99Ms, double MaxMs)
{
    public static FrameTimeSummary Of(IEnumerable<double> milliseconds)
    {
        var sorted = milliseconds.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return default;
        // Rank less one for the zero-based index: 50 times give 49.5, rounded up to 50, so index
        // 49.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return new FrameTimeSummary(sorted.Length, sorted.Average(), p99, sorted[^1]);
    }
}
