/*
 * Turns the parsed options into window settings whose callbacks lead back into GameLauncher,
 * checks that a display can be used, then hands control to WindowRunner and returns its result.
 */
using System.Diagnostics;
using PillowWorkshop.Desktop.Window;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop;

/// <summary>Opens the game window (or the showcase) with the command line's options.</summary>
public static class WindowLauncher
{
    public static int Launch(GameOptions options, ShutdownSignals signals, TextWriter stdout, TextWriter stderr)
    {
        // Started before the display check, so the seconds WriteReport receives include that wait
        // and the window's opening.
        var wall = Stopwatch.StartNew();
        // Shared by two callbacks: FrameDone feeds it, and WriteReport gets the same instance.
        var startup = new StartupTimes();
        var window = new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            DataDir = options.DataDir ?? HostOptions.DefaultDataPath(),
            Seed = options.Seed,
            Seconds = options.Seconds,
            Screenshots = options.Screenshots.Select(s => new ScheduledScreenshot(s.AtSecond, s.Path)).ToList(),
            StopWhen = GameLauncher.StopCondition(options, signals),
            FrameDone = startup.FrameDone,
            BeforeShutdown = host => GameLauncher.WriteReport(host, options, wall.Elapsed.TotalSeconds, stdout, stderr, startup),
        };
        // Must precede Run: on a problem neither Setup nor WriteReport is reached, and the caller
        // gets 1.
        if (WindowRunner.DisplayProblem() is { } problem)
        {
            stderr.WriteLine($"No display could be opened: {problem}");
            return 1;
        }
        return WindowRunner.Run(window, host => GameLauncher.Setup(host, options));
    }
}
