/*
 * Checks how soon the quick bot starts play on a returning player's launch, and that its command
 * line option turns on autoplay too. The launches run headless in this process, one after the
 * other on the same data folder, so the second finds what the first left behind.
 */
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Desktop;

public sealed class QuickBotTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps saved games apart; the option test never creates the
    /// folder, hence the check in Dispose.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pw-quick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void QuickBot_OnALaterLaunch_PressesPlayWithinAFewFramesOfTheShopBeingReady_AndThatIsTheFirstAcceptedTap()
    {
        Launch(host => Assert.True(host.RunUntil(() => GameLogic.Instance is { isStarted: true }, 60), "the first launch did not open the shop"));
        Launch(host =>
        {
            Assert.True(host.RunUntil(() => GameLogic.Instance is { isStarted: true }, 60), "the shop did not open");
            var ready = host.Clock.FrameCount;
            // No press may count before the shop is ready, so the first one accepted afterwards is
            // the one being timed.
            Assert.Equal(0, host.Input.PressesAccepted);
            Assert.True(host.RunUntil(() => host.Input.PressesAccepted > 0, 2), "no tap was accepted");
            Assert.InRange(host.Clock.FrameCount - ready, 1, 8);
            // The press was the start popup's play: the shop is open for serving and no serve tap came yet.
            Assert.True(host.RunUntil(() => StartGamePopup.Instance is not { IsShown: true }, 2), "the start popup stayed");
            // Serving taps have their own count, and zero here shows the accepted press was not
            // spent on a customer.
            Assert.Equal(0, HumanLogic.Instance!.TapsAccepted);
        });
    }

    [Fact]
    public void QuickBotOption_MeansTheBotPlays()
    {
        var symbols = new CommandLineSymbols();
        Assert.True(symbols.TryRead(symbols.CreateRoot().Parse(["--quick-bot"]), out var options, out _));
        Assert.True(options.Autoplay);
        Assert.True(options.QuickBot);
    }

    /// <summary>
    /// Plays one launch from setup to shutdown. The host is shut down even when a check fails, so
    /// it is finished before the next launch or the folder's removal.
    /// </summary>
    private void Launch(Action<HeadlessHost> play)
    {
        var host = new HeadlessHost(new HostOptions { DataPath = dataDir, Seed = 1, LogToConsole = false, LogToFile = false }, HeadlessRunner.FrameTime);
        try
        {
            GameLauncher.Setup(host, new GameOptions { Autoplay = true, QuickBot = true });
            play(host);
        }
        finally
        {
            host.Shutdown();
        }
    }
}
