using System.Text.Json.Nodes;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

/// <summary>
/// One run of the game for analytics tests: a headless host on a temp data folder, a manual wall clock,
/// and readers for the event files. The clock and switches it sets belong to its host and go with it.
/// </summary>
internal sealed class AnalyticsRun : IDisposable
{
    public AnalyticsRun(Action<string>? prepareDataFolder = null)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pw-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        prepareDataFolder?.Invoke(DataPath);
        Host = new HeadlessHost(new HostOptions { DataPath = DataPath, Seed = 1, LogToConsole = false });
        AnaliticsController.Time = Clock;
    }

    public string DataPath { get; }
    public HeadlessHost Host { get; }
    public ManualTimeProvider Clock { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0));
    public string AnalyticsFolder => Path.Combine(DataPath, AnalyticsServices.FolderName);

    /// <summary>An object standing in for the main handler.</summary>
    public SceneObject NewHandlerObject() => Host.Scenes.ActiveScene.CreateObject("MainHandler");

    /// <summary>The lines of one event file, after flushing the services unless the host is gone.</summary>
    public List<JsonObject> Lines(string baseName, bool flush = true)
    {
        if (flush) AnalyticsServices.Current.Flush();
        var path = Path.Combine(AnalyticsFolder, baseName + ".jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : [];
    }

    /// <summary>The platform service's custom events as (name, "Data" parameter).</summary>
    public List<(string Name, string Data)> Records(bool flush = true) =>
        Lines("platform-analytics", flush)
            .Select(l => ((string)l["name"]!, (string)l["parameters"]!["Data"]!))
            .ToList();

    public List<JsonObject> SdkLines(string type, bool flush = true) =>
        Lines("analytics-sdk", flush).Where(l => (string?)l["type"] == type).ToList();

    public List<JsonObject> SocialLines(string type, bool flush = true) =>
        Lines("social-sdk", flush).Where(l => (string?)l["type"] == type).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
