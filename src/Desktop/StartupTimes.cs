using System.Diagnostics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Desktop;

/// <summary>
/// The run report's "startup": milliseconds from the process start to the first frame on the screen, to the game
/// scene ready (its level run started) and to the first tap the game acted on (a button's click, such as the terms'
/// accept or the start popup's play, or a tap that began a service step); and the frames before the game was ready,
/// with the longest of them (update and drawing, without the wait for the next frame).
/// </summary>
public sealed class StartupTimes
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double processAgeMs;

    public StartupTimes()
    {
        using var process = Process.GetCurrentProcess();
        processAgeMs = Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
    }

    public double? FirstFrameMs { get; private set; }
    public double? GameReadyMs { get; private set; }
    public double? FirstTapMs { get; private set; }
    public int LoadingFrames { get; private set; }
    public double LongestLoadingFrameMs { get; private set; }

    private double Now => processAgeMs + clock.Elapsed.TotalMilliseconds;

    /// <summary>After every frame, once it is drawn; <paramref name="frameMs"/> is what the frame took.</summary>
    public void FrameDone(GameHost host, double frameMs)
    {
        ArgumentNullException.ThrowIfNull(host);
        FirstFrameMs ??= Now;
        if (GameReadyMs is null)
        {
            LoadingFrames++;
            LongestLoadingFrameMs = Math.Max(LongestLoadingFrameMs, frameMs);
            if (GameLogic.Instance is { isStarted: true, IsDestroyed: false }) GameReadyMs = Now;
        }
        if (FirstTapMs is null && host.Input.PressesAccepted > 0) FirstTapMs = Now;
    }

    /// <summary>The report's figures; a moment that never came is left out.</summary>
    public Dictionary<string, object> ToReport()
    {
        var figures = new Dictionary<string, object>();
        if (FirstFrameMs is { } first) figures["firstFrameMs"] = Math.Round(first, 1);
        if (GameReadyMs is { } ready) figures["gameReadyMs"] = Math.Round(ready, 1);
        if (FirstTapMs is { } tap) figures["firstTapMs"] = Math.Round(tap, 1);
        figures["loadingFrames"] = LoadingFrames;
        figures["longestLoadingFrameMs"] = Math.Round(LongestLoadingFrameMs, 2);
        return figures;
    }
}
