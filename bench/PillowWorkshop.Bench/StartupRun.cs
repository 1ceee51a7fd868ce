using System.Globalization;
using System.Diagnostics;
using System.Text.Json;
using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Bench;

/// <summary>
/// The executable started in a window with the quick bot (it taps what waits for it at once), on one data folder: the
/// first launch accepts the terms and leaves whatever the game keeps between launches (the content cache among it),
/// the next three are measured: process start to the first drawn frame and to the first tap the game acted on (the
/// start popup's play), each figure the median of the three launches' own reports. NaN without a display.
/// </summary>
public static class StartupRun
{
    private const int MeasuredLaunches = 3;
    private static List<JsonElement>? measured;

    public static double FirstDrawnFrameMs() => Figure("firstFrameMs");

    public static double FirstAcceptedTapMs() => Figure("firstTapMs");

    public static double LongestLoadingFrameMs() => Figure("longestLoadingFrameMs");

    private static double Figure(string name)
    {
        var values = Measured().Select(s => s.TryGetProperty(name, out var value) ? value.GetDouble() : double.NaN).Order().ToList();
        return values.Count == MeasuredLaunches && !values.Any(double.IsNaN) ? values[MeasuredLaunches / 2] : double.NaN;
    }

    private static List<JsonElement> Measured()
    {
        if (measured is not null) return measured;
        measured = [];
        if (WindowRunner.DisplayProblem() is not null) return measured;
        var data = Directory.CreateTempSubdirectory("pillow-bench-");
        try
        {
            Launch(data.FullName, 8);
            for (var i = 0; i < MeasuredLaunches; i++)
            {
                if (Launch(data.FullName, 4) is { } startup) measured.Add(startup);
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        return measured;
    }

    private static JsonElement? Launch(string data, int seconds)
    {
        var report = Path.Combine(data, "startup-report.json");
        File.Delete(report);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "pillow-workshop.dll"), "--quick-bot", "--seed", "1", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--report", report })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill();
        if (!File.Exists(report)) return null;
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.TryGetProperty("startup", out var startup) ? startup.Clone() : null;
    }
}
