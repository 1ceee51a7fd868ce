/*
 * Checks the analytics services as a running host owns them: separate files, buffering until
 * shutdown, a folder that cannot be written, and events sent too early. Each test opens an
 * AnalyticsRun, sends events through AnalyticsServices.Current or AnaliticsController, and then
 * reads the event files or the host's log.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public sealed class AnalyticsServicesTests
{
    [Fact]
    public void EachService_WritesItsOwnFile_AndWhatIsBufferedIsWrittenAtShutdown()
    {
        using var run = new AnalyticsRun();
        // Kept in a local because the file path is still needed after the host has shut down.
        var services = AnalyticsServices.Current;
        services.Sdk.Initialize();
        services.Sdk.ProgressionEvent(ProgressionStatus.Complete, "125");
        services.Platform.CustomEvent("Hello", new Dictionary<string, object?> { ["Data"] = "x", ["n"] = 2 });
        Assert.False(File.Exists(services.Sdk.File.Path));

        run.Host.Shutdown();

        // The shutdown has already written the buffer, and with the host gone there are no current
        // services to flush, hence flush: false.
        var sdk = run.Lines("analytics-sdk", flush: false);
        Assert.Equal(["initialize", "progression"], sdk.Select(l => (string)l["type"]!));
        Assert.Equal("125", (string)sdk[1]["progression01"]!);
        // The event was sent without a score, so the key is left out, not written as null or 0.
        Assert.False(sdk[1].ContainsKey("score"));
        var platform = Assert.Single(run.Lines("platform-analytics", flush: false));
        Assert.Equal(("Hello", "x", 2), ((string)platform["name"]!, (string)platform["parameters"]!["Data"]!, (int)platform["parameters"]!["n"]!));
        Assert.Equal(Path.Combine(run.DataPath, "analytics", "analytics-sdk.jsonl"), services.Sdk.File.Path);
    }

    [Fact]
    public void AnUnwritableAnalyticsFolder_IsLoggedOnce_AndTheGameGoesOn()
    {
        // A plain file named "analytics" takes the folder's place, so the folder cannot be
        // created.
        using var run = new AnalyticsRun(dataPath => File.WriteAllText(Path.Combine(dataPath, "analytics"), "not a folder"));
        AnaliticsController.Initialize(run.NewHandlerObject());
        for (var i = 0; i < 5; i++) AnaliticsController.PauseApp();
        run.Host.RunFrames(3);

        Assert.Single(run.Host.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("platform-analytics", StringComparison.Ordinal));
        // The five pauses account for all but one of the six. Counting goes on although nothing
        // reaches the disk.
        Assert.Equal(6, AnalyticCounter.GetCount());
        run.Host.Shutdown();
        Assert.DoesNotContain(run.Host.Log.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ANewRun_GetsServicesOfItsOwn()
    {
        AnalyticsServices first;
        // The first run is already disposed when the second starts; only the reference is kept for
        // the comparison.
        using (new AnalyticsRun()) first = AnalyticsServices.Current;
        using var second = new AnalyticsRun();
        Assert.NotSame(first, AnalyticsServices.Current);
        Assert.StartsWith(second.DataPath, AnalyticsServices.Current.Platform.File.Path, StringComparison.Ordinal);
    }

    [Fact]
    public void SdkEvents_BeforeInitialisation_AreKept_WithOneWarning()
    {
        using var run = new AnalyticsRun();
        // Both events arrive before Initialize. They are still written, and the second adds no
        // further warning.
        AnalyticsServices.Current.Sdk.DesignEvent("a");
        AnalyticsServices.Current.Sdk.DesignEvent("b");
        Assert.Equal(2, run.SdkLines("design").Count);
        Assert.Single(run.Host.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("before it was initialised", StringComparison.Ordinal));
    }
}
