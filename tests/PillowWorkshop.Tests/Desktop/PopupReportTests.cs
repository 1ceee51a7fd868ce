/*
 * Holds the popup, video and coin figures of the shared first-launch run against each other and
 * against the saved preferences. It starts no game itself.
 */
using System.Globalization;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>The run report's popup, video and coin figures, from the command line as a tester runs it.</summary>
[Collection(FreshFolderRunCollection.Name)]
public sealed class PopupReportTests(FreshFolderRun run)
{
    [Fact]
    public void Report_CountsEachPopupOpened_TheVideos_AndEveryCoinOfTheBalance()
    {
        // Checked first because a run that wrote no report leaves an empty JSON object, and the
        // property lookups below would then throw instead of showing the exit code.
        Assert.Equal(0, run.ExitCode);
        var root = run.Report.RootElement;
        var popups = root.GetProperty("popups");
        Assert.Equal(1, popups.GetProperty("StartGamePopup").GetInt32());
        // Fifteen over the run's five services comes to three per service.
        Assert.Equal(15, popups.GetProperty("Popup_Step_Complete").GetInt32());
        var videos = root.GetProperty("videos");
        Assert.Equal(0, videos.GetProperty("shown").GetInt32());
        Assert.Equal(0, videos.GetProperty("completed").GetInt32());

        using var log = new Log { WriteToConsole = false };
        var prefs = PreferenceStore.Open(Path.Combine(run.DataDir, "prefs.json"), log);
        var economy = root.GetProperty("economy");
        // The balance is saved as text, so it is parsed with the invariant culture to read alike
        // under any regional settings.
        var balance = double.Parse(prefs.GetString("CoInS_Counter", "0"), CultureInfo.InvariantCulture);
        Assert.Equal(balance, economy.GetProperty("balance").GetDouble());
        Assert.Equal(balance, economy.GetProperty("expectedBalance").GetDouble());
        Assert.Equal(root.GetProperty("coinsCredited").GetInt32(), economy.GetProperty("counterCoins").GetDouble());
        Assert.True(File.Exists(Path.Combine(run.DataDir, "settings.json")));
    }
}
