using System.Globalization;
using System.Text.Json;
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Desktop;

/// <summary>The run report's popup, video and coin figures, from the command line as a tester runs it.</summary>
public sealed class PopupReportTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("pw-popups-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Report_CountsEachPopupOpened_TheVideos_AndEveryCoinOfTheBalance()
    {
        var path = Path.Combine(dataDir, "report.json");
        var code = CommandLine.Run(["--headless", "--autoplay", "--services", "5", "--data-dir", dataDir, "--report", path], new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(File.ReadAllText(path));
        var root = report.RootElement;
        var popups = root.GetProperty("popups");
        Assert.Equal(1, popups.GetProperty("StartGamePopup").GetInt32());
        Assert.Equal(15, popups.GetProperty("Popup_Step_Complete").GetInt32());
        var videos = root.GetProperty("videos");
        Assert.Equal(0, videos.GetProperty("shown").GetInt32());
        Assert.Equal(0, videos.GetProperty("completed").GetInt32());

        using var log = new Log { WriteToConsole = false };
        var prefs = PreferenceStore.Open(Path.Combine(dataDir, "prefs.json"), log);
        var economy = root.GetProperty("economy");
        var balance = double.Parse(prefs.GetString("CoInS_Counter", "0"), CultureInfo.InvariantCulture);
        Assert.Equal(balance, economy.GetProperty("balance").GetDouble());
        Assert.Equal(balance, economy.GetProperty("expectedBalance").GetDouble());
        Assert.Equal(root.GetProperty("coinsCredited").GetInt32(), economy.GetProperty("counterCoins").GetDouble());
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.json")));
    }
}
