/*
 * Plays the game twice in a window, on one temporary data folder, and keeps timings that Fps and
 * CappedIntervalP99 turn into figures. The first read of Measured runs Play, which blocks until
 * both passes end; later reads reuse the result. The uncapped pass sums frame time and count per
 * stage label, and the second records the time between frame ends. Both leave out frames before
 * the game logic has started.
 */
using System.Diagnostics;
using PillowWorkshop.Desktop;
using PillowWorkshop.Desktop.Window;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Bench;

/// <summary>
/// The game in a real 540x960 window with the bot playing: one service uncapped, every frame advancing the game by
/// 1/60 s, for frames per second per stage; then capped at 60 per second for the frame interval. Null figures where
/// no window opens here.
/// </summary>
public sealed class WindowRun
{
    /// <summary>
    /// Compared with a stopwatch started before the first window opens, so loading uses up part of
    /// it.
    /// </summary>
    private const double UncappedWallLimit = 75;
    /// <summary>
    /// Multiplied by 60 it is a number of intervals, 720, not a clock: at 30 frames per second they
    /// take 24 seconds to gather.
    /// </summary>
    private const double CappedSeconds = 12;
    private static WindowRun? measured;

    private readonly Dictionary<string, (double Seconds, int Frames)> stages = new();
    private readonly List<double> intervals = new();

    /// <summary>The runs, made once and shared by every figure that reads them; null without a display.</summary>
    public static WindowRun? Measured => WindowRunner.DisplayProblem() is null ? measured ??= Play() : null;

    /// <summary>
    /// Total frames over total time, so 300 frames in 2.5 s give 120. A stage that was never seen
    /// yields the default tuple with zero frames, and so NaN, as does a missing display.
    /// </summary>
    public static double Fps(string stage) =>
        Measured?.stages.GetValueOrDefault(stage) is { Frames: > 0 } s ? s.Frames / s.Seconds : double.NaN;

    public static double CappedIntervalP99()
    {
        if (Measured is not { intervals.Count: > 0 } run) return double.NaN;
        var sorted = run.intervals.Order().ToArray();
        // Nearest rank: with 720 intervals, 0.99 * 720 = 712.8 rounds up to 713, so index 712 is
        // read. A single interval gives index 0.
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)];
    }

    private static WindowRun Play()
    {
        var run = new WindowRun();
        var data = Directory.CreateTempSubdirectory("pillow-bench-");
        try
        {
            var wall = Stopwatch.StartNew();
            var ready = false;
            WindowRunner.Run(
                new WindowOptions
                {
                    DataDir = data.FullName,
                    Seed = 1,
                    LogToConsole = false,
                    FixedFrameTime = HeadlessRunner.FrameTime,
                    FrameDone = (host, ms) =>
                    {
                        // Once raised, ready stays up for the rest of the pass, even if the
                        // instance goes away later.
                        ready |= GameLogic.Instance is { isStarted: true };
                        if (!ready) return;
                        var label = host.Stats.Label;
                        var (seconds, frames) = run.stages.GetValueOrDefault(label);
                        run.stages[label] = (seconds + ms / 1000.0, frames + 1);
                    },
                    StopWhen = _ => (GameLogic.Instance?.ServicesCompleted ?? 0) >= 1 || wall.Elapsed.TotalSeconds > UncappedWallLimit,
                },
                host =>
                {
                    host.Clock.TargetFrameRate = -1;
                    GameLauncher.Setup(host, new GameOptions { Autoplay = true, Seed = 1 });
                });

            // Both passes' callbacks share this variable; left raised, it would let the second
            // pass record its loading frames.
            ready = false;
            var last = 0.0;
            WindowRunner.Run(
                new WindowOptions
                {
                    DataDir = data.FullName,
                    Seed = 1,
                    LogToConsole = false,
                    Seconds = 60,
                    FrameDone = (host, _) =>
                    {
                        var now = wall.Elapsed.TotalMilliseconds;
                        // Tested before ready is raised below, so the frame that first finds the
                        // game started only sets last, and the first interval kept runs from that
                        // frame to the next.
                        if (ready) run.intervals.Add(now - last);
                        ready |= GameLogic.Instance is { isStarted: true };
                        last = now;
                    },
                    StopWhen = _ => run.intervals.Count >= CappedSeconds * 60,
                },
                host => GameLauncher.Setup(host, new GameOptions { Autoplay = true, Seed = 1 }));
        }
        finally
        {
            data.Delete(recursive: true);
        }
        return run;
    }
}
