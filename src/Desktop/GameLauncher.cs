/*
 * Runs the game from its options, either by handing over to the window launcher or by driving a
 * headless host here. The headless path fills a host through Setup, gives HeadlessRunner the
 * predicate from StopCondition, then writes the report and shuts the host down. The report comes
 * before the shutdown because it is built from the host and the game's current state. The exit
 * code is read last, so a report that could not be written still counts.
 */
using System.Diagnostics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.Content.Showcase;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Desktop;

/// <summary>Makes the host for the chosen options, fills it with the game (or the showcase), runs it, and writes the report.</summary>
public static class GameLauncher
{
    public static int Launch(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        using var signals = new ShutdownSignals();
        if (!options.Headless) return WindowLauncher.Launch(options, signals, stdout, stderr);

        // Started before the host is made, so the report's wall time covers construction and Setup
        // as well as the frames.
        var wall = Stopwatch.StartNew();
        var startup = new StartupTimes();
        var host = new HeadlessHost(new HostOptions
        {
            DataPath = options.DataDir ?? HostOptions.DefaultDataPath(),
            Seed = options.Seed,
            LogToConsole = true,
        }, HeadlessRunner.FrameTime);
        try
        {
            Setup(host, options);
            HeadlessRunner.Run(host, options, StopCondition(options, signals), startup);
            WriteReport(host, options, wall.Elapsed.TotalSeconds, stdout, stderr, startup);
        }
        finally
        {
            // Runs even when setup, the run or the report throws; the exception then goes on to
            // the caller and no exit code is returned.
            host.Shutdown();
        }
        return host.ExitCode;
    }

    /// <summary>Fills a fresh host: scenes, pointer routing, the stage labels of the frame statistics, and the bot when asked.</summary>
    public static void Setup(GameHost host, GameOptions options)
    {
        host.PointerRouter = new CompositePointerRouter(new UiPointerRouter(host), new ColliderPointerRouter());
        if (options.Showcase)
        {
            // The showcase replaces the game entirely: returning here skips the stage label, the
            // game scenes and the bot, even with Autoplay set.
            host.Scenes.LoadScene(host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build));
            return;
        }
        host.Scenes.PersistentScene.CreateObject("StageFrameLabel").AddComponent<StageFrameLabel>();
        GameScenes.Start(host);
        if (options.Autoplay) AutoplayBot.Attach(host, options.QuickBot ? HumanTiming.Quick : null);
    }

    /// <summary>Ends a run once the asked number of services is done, or, like a closed window, on a signal to stop.</summary>
    public static Func<GameHost, bool> StopCondition(GameOptions options, ShutdownSignals signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        // The signal is checked first on each call, whatever the service count. With Services at
        // 3, two completed services give false and the third gives true; while there is no
        // GameLogic instance, only a signal can end the run. Without Services the signal check is
        // the whole condition.
        return options.Services is { } services
            ? host => signals.QuitIfSignalled(host) || GameLogic.Instance is { } game && game.ServicesCompleted >= services
            : signals.QuitIfSignalled;
    }

    public static void WriteReport(GameHost host, GameOptions options, double wallSeconds, TextWriter stdout, TextWriter stderr, StartupTimes? startup = null)
    {
        if (options.Report is null) return;
        try
        {
            var report = RunReport.From(host, wallSeconds);
            if (!options.Showcase)
            {
                // Without a GameLogic instance the counts fall back to 0 and the service list to
                // empty, so these keys are still present.
                report.Game["servicesCompleted"] = GameLogic.Instance?.ServicesCompleted ?? 0;
                report.Game["coinsCredited"] = GameLogic.Instance?.CoinsCredited ?? 0;
                report.Game["services"] = GameLogic.Instance?.ServiceRecords.Select(ServiceReport.Of).ToList() ?? [];
                // Ordinal sorting keeps the popup order independent of culture and of the order
                // they were opened in.
                report.Game["popups"] = new SortedDictionary<string, int>(PopupCounts.Current.Opens.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal);
                report.Game["videos"] = new Dictionary<string, int> { ["shown"] = VideoCounts.Current.Shown, ["completed"] = VideoCounts.Current.Completed };
                report.Game["economy"] = EconomyReport.Now();
                if (startup is not null) report.Game["startup"] = startup.ToReport();
            }
            report.Write(options.Report, stdout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the report could not be written to {options.Report}: {e.Message}");
            // A run whose report was asked for and lost did not succeed.
            host.Quit(1);
        }
    }
}
