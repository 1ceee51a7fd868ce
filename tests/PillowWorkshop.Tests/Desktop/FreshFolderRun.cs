using System.Text.Json;
using PillowWorkshop.Desktop;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>
/// One first launch with the bot, as a player's would be: a fresh data folder, five services, a report. Run once and
/// read by every test of its collection, since each run plays five whole services.
/// </summary>
public sealed class FreshFolderRun : IDisposable
{
    public FreshFolderRun()
    {
        var path = Path.Combine(DataDir, "report.json");
        ExitCode = CommandLine.Run(["--headless", "--autoplay", "--services", "5", "--data-dir", DataDir, "--report", path], new StringWriter(), new StringWriter());
        Report = File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)) : JsonDocument.Parse("{}");
    }

    public string DataDir { get; } = Directory.CreateTempSubdirectory("pw-first-").FullName;
    public int ExitCode { get; }
    public JsonDocument Report { get; }

    public void Dispose()
    {
        Report.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
