/*
 * Lists the benchmark's figures as names, units and functions, so that building the list is
 * separate from measuring. The per-stage groups come from AutoplayRun.Stages, and their functions
 * go through AutoplayRun.Measured, so the first of them to be called plays the game and the others
 * reuse it. The remaining figures call their own benchmark when asked. A figure that could not be
 * measured is NaN, as with the showcase, whose null is turned into NaN here.
 */
namespace PillowWorkshop.Bench;

/// <summary>Every figure the benchmark prints, in order.</summary>
public static class Figures
{
    /// <summary>
    /// The chain is run once by ToArray when the class is initialised, which also calls
    /// Scaling.Figures and SoakRun.Figures to get their entries. With five stages, the p99, maximum
    /// and allocation groups give 15 figures, and the gen2 count is the 16th from the same run.
    /// Lambdas are needed where a method's signature does not fit Func&lt;double&gt;:
    /// StrokeMicroseconds has an optional parameter, and ShowcaseFps.Measure returns a nullable
    /// value.
    /// </summary>
    public static IReadOnlyList<Figure> All { get; } = new[]
    {
        new Figure($"headless autoplay speed, {AutoplayRun.Services} services", "game s/wall s", HeadlessSpeed.GameSecondsPerWallSecond),
    }
    .Concat(AutoplayRun.Stages.Select(s => new Figure($"frame CPU p99, {s}", "ms", () => AutoplayRun.Measured.P99(s))))
    .Concat(AutoplayRun.Stages.Select(s => new Figure($"frame CPU max after load, {s}", "ms", () => AutoplayRun.Measured.Max(s))))
    .Concat(AutoplayRun.Stages.Select(s => new Figure($"allocated per frame, {s}", "B", () => AutoplayRun.Measured.BytesPerFrame(s))))
    .Concat(new[]
    {
        new Figure("gen2 collections after load", "", () => AutoplayRun.Measured.Gen2AfterLoad),
    })
    .Concat(AutoplayRun.Stages.Select(s => new Figure($"window fps uncapped, {s}", "fps", () => WindowRun.Fps(s))))
    .Concat(new[]
    {
        new Figure("window frame interval p99 capped", "ms", WindowRun.CappedIntervalP99),
        new Figure("start to first accepted tap", "ms", StartupRun.FirstAcceptedTapMs),
        new Figure("start to first drawn frame", "ms", StartupRun.FirstDrawnFrameMs),
        new Figure("longest loading frame, first drawn to the shop's first", "ms", StartupRun.LongestLoadingFrameMs),
        new Figure("soft pillow springs", "ns/vertex", Kernels.SpringNanosecondsPerVertex),
        new Figure("soft pillow springs, streaming limit of the same bytes", "ns/vertex", Kernels.SpringLimitNanosecondsPerVertex),
        new Figure("paint stroke on a 512x512 layer", "us", () => Kernels.StrokeMicroseconds()),
        new Figure("paint stroke on a 512x512 layer, streaming limit of the same bytes", "us", Kernels.StrokeLimitMicroseconds),
        new Figure("paint layer upload", "ms", Kernels.UploadMilliseconds),
        new Figure("paint layer upload, streaming limit of the same bytes", "ms", Kernels.UploadLimitMilliseconds),
        new Figure("content pictures, every pillow outline and the popup faces", "ms", ContentPictures.Milliseconds),
    })
    .Concat(Scaling.Figures())
    .Concat(new[]
    {
        new Figure("scene frame, 1000 objects with a per-frame component", "us/frame", SceneFrameBenchmark.MicrosecondsPerFrame),
        new Figure("tween throughput, 10000 tweens", "tweens/ms", TweenThroughput.TweensPerMs),
        new Figure("CPU skinning, 2000 vertices and 16 bones", "us/frame", SkinningCost.MicrosecondsPerFrame),
        new Figure("soft pillow frame, content mesh (springs, upload, normals)", "us/frame", SoftPillowCost.ContentPillowMicrosecondsPerFrame),
        new Figure("soft pillow press", "us", SoftPillowCost.PressMicroseconds),
        new Figure("coverage read on a 512x512 paint layer", "us", PaintStrokeCost.MicrosecondsPerCoverageRead),
        new Figure("painting stage frame while spraying", "us/frame", PaintingFrameCost.MicrosecondsPerFrame),
        new Figure("showcase in a 540x960 window (NaN without a display)", "fps", () => ShowcaseFps.Measure() ?? double.NaN),
    })
    .Concat(SoakRun.Figures()).ToArray();
}
