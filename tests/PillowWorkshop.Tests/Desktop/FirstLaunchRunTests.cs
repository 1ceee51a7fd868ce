using System.Globalization;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>A player's first launch with the bot: the run, the saved game and the start-up figures agree.</summary>
[Collection(FreshFolderRunCollection.Name)]
public sealed class FirstLaunchRunTests(FreshFolderRun run)
{
    [Fact]
    public void AutoplayOnAFreshFolder_ServesFive_ExitsZero_AndItsReportAgreesWithTheSavedGame()
    {
        Assert.Equal(0, run.ExitCode);
        var root = run.Report.RootElement;
        using var log = new Log { WriteToConsole = false };
        var prefs = PreferenceStore.Open(Path.Combine(run.DataDir, "prefs.json"), log);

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
