/*
 * Loads complete games into separate headless hosts and checks that static members such as
 * GameLogic.Instance and Coins.CoinsCount lead to one host's state at a time. The tests cover
 * hosts taking turns on one thread, hosts running at once on two threads, and a host made after
 * another was disposed. Game builds each host with its own recording audio output and returns once
 * the start popup is shown, so the tests can use the singletons straight away.
 */
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Engine.Audio;

namespace PillowWorkshop.Tests.Engine.Hosting;

/// <summary>Two whole games in one process, each in its own host: the static facades reach only the host they run in.</summary>
public sealed class HostIsolationTests
{
    // Nothing in the shop plays it before a day is lost.
    private const string Cue = "Lose";

    [Fact]
    public void TwoHostsSideBySide_EachFacadeReachesOnlyTheHostWhoseFrameRan()
    {
        using var first = Game(seed: 1, out var firstOutput);
        using var second = Game(seed: 2, out var secondOutput);

        // Both games are loaded by now and the second ran last, so this frame makes the statics
        // below mean the first game again.
        first.RunFrames(1);
        var firstLogic = GameLogic.Instance;
        // 111 and the switched-off analytics are marks: they must be missing in the second game
        // and still there on return to the first.
        Coins.CoinsCount = 111;
        AnalyticsBridge.EnableSdkAnalytics = false;
        var firstPicker = EmojyLogic.PopupEmojy;
        SoundPlayer.PlaySoundFx(Cue);
        first.RunFrames(1);

        second.RunFrames(1);
        // The first game's logic was kept in a local, because GameLogic.Instance means the second
        // game's from here on.
        Assert.NotNull(firstLogic);
        Assert.Same(first, firstLogic.SceneObject.Host);
        Assert.Same(second, GameLogic.Instance!.SceneObject.Host);
        Assert.Same(second, MainHandler.Instance!.SceneObject.Host);
        Assert.Same(second, PopupController.GetInstance()!.SceneObject.Host);
        Assert.Same(second, SoundPlayer.soundSystem!.SceneObject.Host);
        Assert.NotEqual(111, Coins.CoinsCount);
        Assert.True(AnalyticsBridge.EnableSdkAnalytics);
        Assert.NotSame(firstPicker, EmojyLogic.PopupEmojy);
        SoundPlayer.PlaySoundFx(Cue);
        second.RunFrames(1);

        // One frame of the first host brings its values back, which shows they were kept apart and
        // not overwritten by the second game.
        first.RunFrames(1);
        Assert.Same(firstLogic, GameLogic.Instance);
        Assert.Equal(111, Coins.CoinsCount);
        Assert.False(AnalyticsBridge.EnableSdkAnalytics);
        Assert.Same(firstPicker, EmojyLogic.PopupEmojy);
        // Both games asked for the same cue, so a sound sent to the wrong host would give one
        // output two starts and the other none.
        Assert.Single(firstOutput.Calls, c => c.StartsWith("start " + Cue, StringComparison.Ordinal));
        Assert.Single(secondOutput.Calls, c => c.StartsWith("start " + Cue, StringComparison.Ordinal));
    }

    [Fact]
    public async Task TwoHostsOnTwoThreadsAtOnce_EachFrameSeesItsOwnSingletonsAndCoins()
    {
        var runs = new[] { 1, 2 }.Select(seed => Task.Run(() =>
        {
            using var host = Game(seed, out _);
            var foreign = 0;
            for (var frame = 0; frame < 240; frame++)
            {
                // The two runs write values that cannot meet, 1000 to 1239 and 2000 to 2239, so
                // reading the other thread's coins is sure to be noticed.
                Coins.CoinsCount = seed * 1000 + frame;
                host.RunFrames(1);
                // A missing singleton counts as foreign too, since null is not equal to the host.
                if (GameLogic.Instance?.SceneObject.Host != host || HumanLogic.Instance?.SceneObject.Host != host) foreign++;
                if (Coins.CoinsCount != seed * 1000 + frame) foreign++;
            }
            return foreign;
        })).ToArray();

        var foreignFrames = await Task.WhenAll(runs);
        Assert.Equal(new[] { 0, 0 }, foreignFrames);
    }

    [Fact]
    public void HostMadeAfterAnotherWasDisposed_StartsWithNoneOfItsStateOrFolder()
    {
        string firstFolder;
        using (var first = Game(seed: 1, out _))
        {
            Coins.CoinsCount = 222;
            StartGamePopup.Instance!.Play();
            first.RunSeconds(1);
            firstFolder = first.App.DataPath;
        }
        Assert.False(Directory.Exists(firstFolder), "the first host left its folder behind");

        using var second = new HeadlessHost(new HostOptions { Seed = 2, LogToConsole = false, LogToFile = false });
        // No game has been set up in this host, so anything but null here would be left over from
        // the first one.
        Assert.Null(GameLogic.Instance);
        Assert.Null(MainHandler.Instance);
        Assert.Null(StepTwoLogic.Instance);
        Assert.Null(SoundPlayer.soundSystem);
        Assert.NotEqual(222, Coins.CoinsCount);
        Assert.Equal(0, second.Lifecycle.LiveCount);
    }

    /// <summary>The real game in a host of its own (no data path), loaded up to its start popup.</summary>
    private static HeadlessHost Game(int seed, out RecordingAudioOutput output)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed, LogToConsole = false, LogToFile = false });
        output = new RecordingAudioOutput();
        // The recorder goes in before the game is set up, so sounds started during loading are
        // noted as well.
        host.Audio.Output = output;
        host.Preferences.SetInt(MainLoader.LicenseAcceptKey, 1);
        host.Scenes.BuildWaitPerFrame = Timeout.InfiniteTimeSpan;
        GameLauncher.Setup(host, new GameOptions { Headless = true, Seed = seed });
        // Failing here names the cause; otherwise a test would stumble later over a popup or
        // singleton that is not there.
        Assert.True(host.RunUntil(() => StartGamePopup.Instance is { IsShown: true }, 120), "the game scene did not load");
        return host;
    }
}
