using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Game.Core;

/// <summary>
/// One launch of the real game on a data folder, set up as the launcher does it, from the boot scene on.
/// Several launches may share a folder; each is shut down (so the preferences are flushed) when disposed.
/// </summary>
internal sealed class BootRun : IDisposable
{
    public BootRun(string dataPath, bool autoplay = false, int seed = 5)
    {
        DataPath = dataPath;
        Host = new HeadlessHost(new HostOptions { DataPath = dataPath, Seed = seed, LogToConsole = false, LogToFile = false });
        Host.Log.Written += e => Log.Add(e.Message);
        // Frames wait for the background build, so a launch replays the same on every machine.
        Host.Scenes.BuildWaitPerFrame = Timeout.InfiniteTimeSpan;
        GameLauncher.Setup(Host, new GameOptions { Headless = true, DataDir = dataPath, Seed = seed, Autoplay = autoplay });
        Loader = MainLoader.Instance!;
    }

    public string DataPath { get; }
    public HeadlessHost Host { get; }
    public List<string> Log { get; } = new();

    /// <summary>The boot scene's loader; still readable after the switch to the game scene.</summary>
    public MainLoader Loader { get; }

    public LicensePopup? Terms =>
        GameScreen.Instance is { } screen && screen.CurrentPopupsP.TryPeek(out var top) && top is LicensePopup terms && !terms.IsDestroyed ? terms : null;

    public bool GameIsReady => GameLogic.Instance is { isStarted: true, IsDestroyed: false };

    /// <summary>Makes a fresh, private data folder.</summary>
    public static string NewFolder() => Directory.CreateTempSubdirectory("pw-boot-").FullName;

    /// <summary>A tap on a button where it is on the screen, through the input path.</summary>
    public void Tap(Button button) => Host.Script.Tap(ScreenView.Centre(button.RectTransform));

    public LicensePopup WaitForTerms()
    {
        Assert.True(Host.RunUntil(() => Terms is { isClose: false }, 5), "the terms popup did not open");
        return Terms!;
    }

    /// <summary>
    /// Runs until the game is ready. With a short build wait per frame the loading's frames are counted against a
    /// worker's wall time, so the budget is large: a busy machine may build the scene slowly.
    /// </summary>
    public void WaitForGame() => Assert.True(Host.RunUntil(() => GameIsReady, 3600), "the game scene did not get ready");

    public void Dispose() => Host.Dispose();
}
