using System.Diagnostics;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop;

/// <summary>Makes the host for the chosen options, runs it, and writes the report.</summary>
public static class GameLauncher
{
    public static int Launch(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (!options.Headless) return WindowLauncher.Launch(options, stdout, stderr);

        var wall = Stopwatch.StartNew();
        var host = CreateHost(options, headless: true);
        int exitCode;
        try
        {
            HeadlessRunner.Run(host, options);
        }
        finally
        {
            host.Shutdown();
            exitCode = host.ExitCode;
        }
        WriteReport(host, options, wall.Elapsed.TotalSeconds, stdout, stderr);
        return exitCode;
    }

    public static GameHost CreateHost(GameOptions options, bool headless)
    {
        var hostOptions = new HostOptions
        {
            DataPath = options.DataDir ?? HostOptions.DefaultDataPath(),
            Seed = options.Seed,
            LogToConsole = true,
        };
        return headless ? new HeadlessHost(hostOptions) : new GameHost(hostOptions);
    }

    public static void WriteReport(GameHost host, GameOptions options, double wallSeconds, TextWriter stdout, TextWriter stderr)
    {
        if (options.Report is null) return;
        try
        {
            RunReport.From(host, wallSeconds).Write(options.Report, stdout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the report could not be written to {options.Report}: {e.Message}");
        }
    }
}
