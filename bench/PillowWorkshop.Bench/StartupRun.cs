using System.Diagnostics;
using System.Text.Json;
using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Bench;

/// <summary>
/// The executable started in a window with the quick bot (it taps what waits for it at once), twice on one data folder:
/// the first launch accepts the terms and leaves whatever the game keeps between launches (the content cache among
/// it), the second is measured: process start to its first drawn frame and to the first tap the game acted on (the
/// start popup's play), from its own report. NaN without a display.
/// </summary>
public static class StartupRun
{
    private static JsonElement? measured;
    private static bool tried;

    public static double FirstDrawnFrameMs() => Figure("firstFrameMs");

    public static double FirstAcceptedTapMs() => Figure("firstTapMs");

    private static double Figure(string name) =>
        Measured() is { } startup && startup.TryGetProperty(name, out var value) ? value.GetDouble() : double.NaN;

    private static JsonElement? Measured()
    {
        if (tried) return measured;
        tried = true;
        if (WindowRunner.DisplayProblem() is not null) return null;
        var data = Directory.CreateTempSubdirectory("pillow-bench-");
        try
        {
            Launch(data.FullName);
            measured = Launch(data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }
        return measured;
    }

    private static JsonElement? Launch(string data)
    {
        var report = Path.Combine(data, "startup-report.json");
        File.Delete(report);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "pillow-workshop.dll"), "--quick-bot", "--seed", "1", "--seconds", "8", "--data-dir", data, "--report", report })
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
