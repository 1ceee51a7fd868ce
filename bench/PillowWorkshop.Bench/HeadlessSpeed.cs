/*
 * Runs the game as a child process in a temporary data directory and divides the game seconds in
 * its JSON report by the wall time measured here.
 */
using System.Diagnostics;
using System.Text.Json;

namespace PillowWorkshop.Bench;

/// <summary>
/// The executable itself, started as a person would start it, playing ten services headless with the bot:
/// game seconds per wall second from process start to exit, start-up included.
/// </summary>
public static class HeadlessSpeed
{
    public static double GameSecondsPerWallSecond()
    {
        var data = Directory.CreateTempSubdirectory("pillow-bench-");
        try
        {
            // The report lies inside the data directory, so the one delete in the finally block
            // removes both.
            var report = Path.Combine(data.FullName, "report.json");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[]
                     {
                         Path.Combine(AppContext.BaseDirectory, "pillow-workshop.dll"), "--headless", "--autoplay", "--seed", "1",
                         "--services", AutoplayRun.Services.ToString(), "--data-dir", data.FullName, "--report", report,
                     })
            {
                start.ArgumentList.Add(arg);
            }
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Both pipes are drained while the child runs; otherwise it could block on a full pipe
            // and WaitForExit would never return.
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            var wall = watch.Elapsed.TotalSeconds;
            if (process.ExitCode != 0 || !File.Exists(report)) return double.NaN;
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // A report of 600 game seconds after 20 s of wall time gives 30.
            return json.RootElement.GetProperty("gameSeconds").GetDouble() / wall;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
