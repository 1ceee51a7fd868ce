/*
 * Turns a frame time summary into the record a report holds, rounding each millisecond figure to
 * four decimals, so 1.23456 becomes 1.2346, and copying the frame count.
 */
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop;

/// <summary>Frame CPU time figures of a report, in milliseconds.</summary>
public sealed record FrameTimes
{
    public int Frames { get; init; }
    public double Mean { get; init; }
    public double P99 { get; init; }
    public double Max { get; init; }

    public static FrameTimes Of(FrameTimeSummary s) => new()
    {
        Frames = s.Frames,
        Mean = Math.Round(s.MeanMs, 4),
        P99 = Math.Round(s.P99Ms, 4),
        Max = Math.Round(s.MaxMs, 4),
    };
}
