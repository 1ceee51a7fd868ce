using System.Diagnostics;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop;

/// <summary>Runs a host without a window, at a fixed frame time, until a limit, a stop condition or a quit.</summary>
public static class HeadlessRunner
{
    public const double FrameTime = 1.0 / 60.0;

    public static void Run(GameHost host, GameOptions options, Func<GameHost, bool>? stopWhen, StartupTimes? startup = null)
    {
        var limit = options.Seconds;
        var watch = new Stopwatch();
        while (!host.QuitRequested)
        {
            if (limit is { } s && host.Clock.UnscaledTimeAsDouble >= s - 1e-9) break;
            if (stopWhen?.Invoke(host) == true) break;
            watch.Restart();
            host.RunFrame(FrameTime);
            startup?.FrameDone(host, watch.Elapsed.TotalMilliseconds);
        }
    }
}
