using System.Diagnostics;
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Bench;

/// <summary>
/// Ten game hours of headless play by the bot in this process. At the end of each game hour: the components
/// alive, the heap after a full collection, the mean CPU time of that hour's frames, and the services done so far. After the first hour
/// (warm-up) all three should stay flat; growth means something outlives what it belongs to.
/// </summary>
public sealed class SoakRun
{
    public const int Hours = 10;
    private const double HourSeconds = 3600;
    private static SoakRun? measured;

    private readonly List<(int Live, double HeapMb, double FrameMs, int Services)> hours = new();

    /// <summary>The run, made once and shared by every figure that reads it.</summary>
    public static SoakRun Measured => measured ??= Play();

    public static IEnumerable<Figure> Figures() => Enumerable.Range(1, Hours).SelectMany(hour => new[]
    {
        new Figure($"soak game hour {hour}, live components", "", () => Measured.At(hour).Live),
        new Figure($"soak game hour {hour}, heap after full collection", "MB", () => Measured.At(hour).HeapMb),
        new Figure($"soak game hour {hour}, frame CPU mean", "ms", () => Measured.At(hour).FrameMs),
        new Figure($"soak game hour {hour}, services completed", "", () => Measured.At(hour).Services),
    });

    private (int Live, double HeapMb, double FrameMs, int Services) At(int hour) => hour <= hours.Count ? hours[hour - 1] : (-1, double.NaN, double.NaN, -1);

    private static SoakRun Play()
    {
        var run = new SoakRun();
        var data = Directory.CreateTempSubdirectory("pillow-soak-");
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataPath = data.FullName, Seed = 1, LogToConsole = false, LogToFile = false }, HeadlessRunner.FrameTime);
            GameLauncher.Setup(host, new GameOptions { Autoplay = true, Headless = true, Seed = 1 });
            var watch = new Stopwatch();
            for (var hour = 1; hour <= Hours && !host.QuitRequested; hour++)
            {
                var end = hour * HourSeconds;
                var frames = 0;
                watch.Restart();
                while (host.Clock.UnscaledTimeAsDouble < end && !host.QuitRequested)
                {
                    host.RunFrame(HeadlessRunner.FrameTime);
                    frames++;
                }
                var frameMs = watch.Elapsed.TotalMilliseconds / Math.Max(1, frames);
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                run.hours.Add((host.Lifecycle.LiveCount, heap, frameMs, GameLogic.Instance?.ServicesCompleted ?? 0));
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        return run;
    }
}
