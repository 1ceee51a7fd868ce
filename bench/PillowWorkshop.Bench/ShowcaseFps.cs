using System.Diagnostics;
using PillowWorkshop.Desktop.Window;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Content.Showcase;

namespace PillowWorkshop.Bench;

/// <summary>Frames per second of the showcase scene drawn in a real 540x960 window, uncapped.</summary>
public static class ShowcaseFps
{
    /// <summary>Runs the showcase for <paramref name="seconds"/>; null when no window can be opened here.</summary>
    public static double? Measure(double seconds = 4.0)
    {
        if (WindowRunner.DisplayProblem() is not null) return null;
        var watch = new Stopwatch();
        var firstFrame = 0;
        var frames = 0;
        var code = WindowRunner.Run(
            new WindowOptions
            {
                Seconds = seconds,
                // The first frames upload meshes and textures: start counting after them.
                StopWhen = host =>
                {
                    if (!watch.IsRunning && host.Clock.FrameCount >= 10)
                    {
                        firstFrame = host.Clock.FrameCount;
                        watch.Start();
                    }
                    return false;
                },
                BeforeShutdown = host => frames = host.Clock.FrameCount - firstFrame,
                LogToConsole = false,
            },
            () => new GameHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true }),
            host =>
            {
                host.Clock.TargetFrameRate = -1;
                host.Scenes.LoadScene(host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build));
            });
        if (code != 0 || !watch.IsRunning || frames <= 0) return null;
        return frames / watch.Elapsed.TotalSeconds;
    }
}
