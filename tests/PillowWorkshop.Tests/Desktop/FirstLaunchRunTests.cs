using System.Globalization;
using System.Text.Json;
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>The command a player's first launch with the bot would be: a fresh data folder, five services, a report.</summary>
public sealed class FirstLaunchRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("pw-first-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void AutoplayOnAFreshFolder_ServesFive_ExitsZero_AndItsReportAgreesWithTheSavedGame()
    {
        var path = Path.Combine(dataDir, "report.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = CommandLine.Run(["--headless", "--autoplay", "--services", "5", "--data-dir", dataDir, "--report", path], stdout, stderr);

        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(File.ReadAllText(path));
        var root = report.RootElement;
        using var log = new Log { WriteToConsole = false };
        var prefs = PreferenceStore.Open(Path.Combine(dataDir, "prefs.json"), log);

        Assert.Equal(5, root.GetProperty("servicesCompleted").GetInt32());
        Assert.Equal("5", prefs.GetString("LEVELNUM", "0"));
        var credited = root.GetProperty("coinsCredited").GetInt32();
        Assert.True(credited > 0);
        Assert.Equal(credited, double.Parse(prefs.GetString("CoInS_Counter", "0"), CultureInfo.InvariantCulture));
        var services = root.GetProperty("services").EnumerateArray().ToList();
        Assert.Equal(5, services.Count);
        Assert.Equal(credited, services.Sum(s => s.GetProperty("coins").GetInt32()));
        Assert.Equal(1, prefs.GetInt(MainLoader.LicenseAcceptKey, 0));
        Assert.Equal(1, prefs.GetInt(MainLoader.FirstLaunchKey, 0));

        var startup = root.GetProperty("startup");
        var first = startup.GetProperty("firstFrameMs").GetDouble();
        var ready = startup.GetProperty("gameReadyMs").GetDouble();
        var tap = startup.GetProperty("firstTapMs").GetDouble();
        // On a first launch the first tap the game acts on is the terms' accept: after the first frame, before the shop is ready.
        Assert.True(0 < first && first < tap && tap < ready, $"first frame {first}, ready {ready}, first tap {tap}");
        Assert.True(startup.GetProperty("loadingFrames").GetInt32() > 10);
        Assert.True(startup.GetProperty("longestLoadingFrameMs").GetDouble() > 0);
    }
}
