/*
 * Boots the game from its loading scene and checks the way from the terms popup to the running
 * shop. The loader waits until acceptance is stored under LicenseAcceptKey, then starts the load
 * operation and shows its percents until the game scene is ready. Preferences live in the data
 * folder, so a second BootRun on the same folder acts as the next launch; the first must be
 * disposed before it starts. Other tests cover refusing, a missing popup, the terms address, the
 * first launch events, and seeded play that does not depend on the loading time.
 */
using System.Text.RegularExpressions;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Content.Shop;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Core;

public sealed class MainLoaderTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each has a folder of its own.
    /// Dispose deletes it after the runs, which the tests close themselves.
    /// </summary>
    private readonly string folder = BootRun.NewFolder();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void FirstLaunch_AsksForTheTerms_LoadsAfterAccepting_AndTheNextLaunchRestoresTheShop()
    {
        string queue, served;
        double coins;
        using (var first = new BootRun(folder, autoplay: true))
        {
            var terms = first.WaitForTerms();
            Assert.Equal(0, first.Host.Preferences.GetInt(MainLoader.LicenseAcceptKey, 0));
            // Until the terms are accepted, neither a load operation nor the game logic may exist.
            Assert.Null(first.Loader.Operation);
            Assert.Null(GameLogic.Instance);

            first.WaitForGame();
            Assert.True(terms.IsDestroyed, "the terms popup is still there");
            Assert.Equal(1, first.Host.Preferences.GetInt(MainLoader.LicenseAcceptKey, 0));
            var shown = first.Loader.ShownPercents;
            Assert.All(shown, p => Assert.Matches(new Regex("^[0-9]{1,3}%$"), p));
            var values = shown.Select(p => int.Parse(p.TrimEnd('%'))).ToList();
            // Equality with the sorted list means the bar never went back: 10, 40, 100 passes, 40,
            // 10, 100 does not.
            Assert.Equal(values.OrderBy(v => v), values);
            Assert.Equal("100%", shown[^1]);
            Assert.True(shown.Count > 10, $"the bar moved in only {shown.Count} steps");

            Assert.True(first.Host.RunUntil(() => AutoplayBot.ServicesCompleted >= 3, 600), "the bot did not serve three customers");
            // The queue and the coins are read only once the shop is at rest, because they could
            // still change during a service.
            Assert.True(first.Host.RunUntil(() => HumanLogic.Instance is { isBlocked: false }, 30), "the shop did not come to rest");
            queue = first.Host.Preferences.GetString("StackData", "");
            served = first.Host.Preferences.GetString("LEVELNUM", "0");
            coins = Coins.CoinsCount;
            Assert.True(coins > 0, "no coins were credited");
            Assert.Equal("3", served);
        }

        using var second = new BootRun(folder);
        // Gathered over all frames of the wait, so a popup that shows only for a moment is noticed
        // too.
        var termsSeen = false;
        Assert.True(second.Host.RunUntil(() =>
        {
            termsSeen |= second.Terms is not null;
            return second.GameIsReady;
        }, 120), "the game scene did not get ready");
        Assert.False(termsSeen, "the terms were asked for again");
        Assert.Equal(queue, second.Host.Preferences.GetString("StackData", ""));
        // The saved text and the rebuilt queue must agree in order as well as in content.
        Assert.Equal(QueueIds(queue), HumanLogic.Instance!.humans.stack.Select(s => s.ID).ToList());
        Assert.Equal(served, second.Host.Preferences.GetString("LEVELNUM", "0"));
        Assert.Equal(coins, Coins.CoinsCount);
        Assert.Equal(Coins.Format(coins), GameScreen.Instance!.tmp!.Text);
    }

    [Fact]
    public void ExitOnTheTerms_QuitsWithoutAccepting_AndTheNextLaunchAsksAgain()
    {
        using (var first = new BootRun(folder))
        {
            var terms = first.WaitForTerms();
            // Gives the popup some frames before its button is tapped.
            first.Host.RunFrames(30);
            first.Tap(terms.exitButton!);
            first.Host.RunFrames(10);
            Assert.True(first.Host.QuitRequested, "the game did not quit");
            Assert.Equal(0, first.Host.ExitCode);
            Assert.Equal(0, first.Host.Preferences.GetInt(MainLoader.LicenseAcceptKey, 0));
            Assert.Null(first.Loader.Operation);
            Assert.Null(GameLogic.Instance);
        }
        // Leaving stored no acceptance, so this launch has to stop at the terms again.
        using var second = new BootRun(folder);
        second.WaitForTerms();
        Assert.Null(second.Loader.Operation);
    }

    [Fact]
    public void AcceptPressedTwice_ClosesThePopupOnce_AndLoadsOnce()
    {
        using var run = new BootRun(folder);
        var terms = run.WaitForTerms();
        var closes = 0;
        terms.OnClose.AddListener(() => closes++);
        // Both calls fall in the same frame, before the popup has had any frame in which to go
        // away.
        terms.Accept();
        terms.Accept();
        run.WaitForGame();
        Assert.Equal(1, closes);
        // One log line for the scene proves that the second call did not start another load.
        Assert.Single(run.Log, l => l == "Scene loaded: Game");
    }

    [Fact]
    public void AcceptedBefore_LoadsOnTheFirstFrame_WithoutThePopup()
    {
        // This run exists only to save the acceptance; it is disposed before the real launch reads
        // the same folder.
        using (var earlier = new BootRun(folder))
        {
            earlier.Host.Preferences.SetInt(MainLoader.LicenseAcceptKey, 1);
        }
        using var run = new BootRun(folder);
        run.Host.RunFrames(1);
        Assert.NotNull(run.Loader.Operation);
        run.Host.RunFrames(3);
        Assert.Null(run.Terms);
        // The absence of this line shows that the popup was not even asked for.
        Assert.DoesNotContain(run.Log, l => l.StartsWith("Popup not found", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingBar_FillsTheRestInStridesOfATenthAtMost_OnceTheShopIsReady()
    {
        using (var earlier = new BootRun(folder))
        {
            earlier.Host.Preferences.SetInt(MainLoader.LicenseAcceptKey, 1);
        }
        // Frames wait for the build here, so the shop is ready in the load's first frames and the bar has most to fill.
        using var run = new BootRun(folder);
        // -1 means not ready yet; afterwards it holds how many percents had been shown when the
        // load became ready, and it is set only once.
        var shownWhenReady = -1;
        Assert.True(run.Host.RunUntil(() =>
        {
            if (shownWhenReady < 0 && run.Loader.Operation is { IsReadyToActivate: true }) shownWhenReady = run.Loader.ShownPercents.Count;
            return run.GameIsReady;
        }, 3600), "the game scene did not get ready");
        // Starts at the last percent shown up to that moment, the base of the first stride: with 4
        // shown, 3 are skipped and the fourth is values[0].
        var values = run.Loader.ShownPercents.Skip(shownWhenReady - 1).Select(p => int.Parse(p.TrimEnd('%'))).ToList();
        Assert.True(values[0] <= 50, $"the bar was at {values[0]}% when the shop was ready");
        // Pairs each percent with the next, so a standstill, a step back or a jump of more than 10
        // fails.
        Assert.All(values.Zip(values.Skip(1)), s => Assert.InRange(s.Second - s.First, 1, 10));
        Assert.Equal(100, values[^1]);
        // Sixteen values are fifteen strides. Filling from 0 in tens takes eleven values, so some
        // shorter strides still fit.
        Assert.True(values.Count <= 16, $"the full bar took {values.Count} steps: {string.Join(" ", values)}");
    }

    [Fact]
    public void MissingTermsPopup_NeverLoadsTheGame()
    {
        using var run = new BootRun(folder);
        // The registry without the terms popup, before anything asks for it.
        Assert.Equal(1, PopupController.GetInstance()!.popups.RemoveAll(p => p is LicensePopup));
        run.Host.RunSeconds(5);
        // Without the popup nobody can accept, so the loader stays in the Boot scene, stores
        // nothing and tells the player on its status line.
        Assert.Contains("Popup not found " + MainLoader.PopupName, run.Log);
        Assert.Null(run.Loader.Operation);
        Assert.Null(GameLogic.Instance);
        Assert.Equal("Boot", run.Host.Scenes.ActiveScene.Name);
        Assert.Equal(0, run.Host.Preferences.GetInt(MainLoader.LicenseAcceptKey, 0));
        Assert.Contains("closed", run.Loader.statusLine!.Text);
    }

    [Fact]
    public void ReadTheTerms_OpensOnlyTheWebAddress_AndLeavesThePopupOpen()
    {
        using var run = new BootRun(folder);
        var terms = run.WaitForTerms();
        run.Host.RunFrames(30);
        run.Tap(terms.openButton!);
        run.Host.RunFrames(10);
        Assert.Contains("Open address: " + GameSettings.DefaultTermsAddress, run.Log);
        Assert.Same(terms, run.Terms);
        Assert.False(terms.isClose);

        // An address set on the popup itself is checked as well: one that names a file is refused
        // and logged.
        terms.URL = "file:///etc/passwd";
        terms.OpenURL();
        Assert.Contains(run.Log, l => l.StartsWith("Refused to open 'file:///etc/passwd'", StringComparison.Ordinal));
    }

    [Fact]
    public void TermsAddress_ComesFromTheSettingsFile()
    {
        // Written before the run starts, because the settings are read once for each host.
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), "{\"termsAddress\": \"https://terms.test/pillows\"}");
        using var run = new BootRun(folder);
        var terms = run.WaitForTerms();
        run.Host.RunFrames(30);
        run.Tap(terms.openButton!);
        run.Host.RunFrames(10);
        Assert.Equal("https://terms.test/pillows", terms.URL);
        Assert.Contains("Open address: https://terms.test/pillows", run.Log);
    }

    [Fact]
    public void SetParameters_ReportsTheFirstLaunchAndTheDeviceOnlyOnce()
    {
        using var analytics = new AnalyticsRun();
        analytics.Host.Scenes.Register("boot", s => s.CreateObject("Loader").AddComponent<MainLoader>());
        analytics.Host.Scenes.LoadScene(0);
        var loader = MainLoader.Instance!;
        loader.SetParameters();
        loader.SetParameters();
        var names = analytics.Records().Select(r => r.Name).ToList();
        Assert.Equal(1, names.Count(n => n == "FirstLaunch"));
        Assert.Equal(1, names.Count(n => n == "DeviceInfo"));
        // The two events must come one right after the other, in this order.
        Assert.Equal(names.IndexOf("FirstLaunch") + 1, names.IndexOf("DeviceInfo"));
        Assert.Equal(1, analytics.Host.Preferences.GetInt(MainLoader.FirstLaunchKey, 0));
    }

    [Fact]
    public void SeededLaunch_PlaysTheSameService_HoweverManyFramesTheLoadingTook()
    {
        var runs = new List<(int LoadingFrames, int ServiceFrames, string Service)>();
        // With an endless wait, frames hold until the scene is built, so loading takes few of
        // them; with one millisecond it takes many.
        foreach (var wait in new[] { Timeout.InfiniteTimeSpan, TimeSpan.FromMilliseconds(1) })
        {
            // Each pass needs a fresh folder, or the second would start from the first one's saved
            // queue and coins.
            var data = BootRun.NewFolder();
            try
            {
                using var run = new BootRun(data, autoplay: true);
                run.Host.Scenes.BuildWaitPerFrame = wait;
                run.WaitForGame();
                var opened = run.Host.Clock.FrameCount;
                Assert.True(run.Host.RunUntil(() => GameLogic.Instance!.ServicesCompleted >= 1, 300), "the bot did not serve");
                var record = GameLogic.Instance!.ServiceRecords[0];
                // Subtracting the opening frame leaves only the service: opened at frame 40 and
                // served at 940 gives 900.
                runs.Add((opened, run.Host.Clock.FrameCount - opened,
                    $"{record.kind} {record.coins} {record.punchTaps} {record.punchesLanded} {record.shapedShare} {record.paintCoverage} {Coins.CoinsCount}"));
            }
            finally
            {
                // The run is scoped to the try block, so it is closed before its folder is
                // deleted.
                Directory.Delete(data, recursive: true);
            }
        }
        // Guards the test itself: if both loads took equally many frames, the equalities below
        // would prove nothing.
        Assert.NotEqual(runs[0].LoadingFrames, runs[1].LoadingFrames);
        Assert.Equal(runs[0].ServiceFrames, runs[1].ServiceFrames);
        Assert.Equal(runs[0].Service, runs[1].Service);
    }

    /// <summary>
    /// Takes each run of digits as one ID, in the order of the text, so "3,1,12" gives 3, 1 and 12.
    /// </summary>
    private static List<int> QueueIds(string stackData) =>
        Regex.Matches(stackData, "[0-9]+").Select(m => int.Parse(m.Value)).ToList();
}
