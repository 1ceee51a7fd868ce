using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Game.Autoplay;

[Collection("Host")]
public class AutoplayBotTests
{
    [Fact]
    public void Bot_CompletesServices_ByTappingTheTouchPanelAndEveryCoin()
    {
        using var world = new ShopWorld(servicesPerDay: 10);
        var bot = AutoplayBot.Attach(world.Host);

        Assert.True(world.Host.RunUntil(() => AutoplayBot.ServicesCompleted >= 3, 120), "the bot did not finish three services");
        bot.Detach();
        world.Host.RunSeconds(1.5); // the last coin pays a second after its tap

        Assert.Equal(3, bot.ServeTaps);
        Assert.Equal("3", world.Host.Preferences.GetString("LEVELNUM"));
        Assert.InRange(bot.CoinTaps, 3, 9);
        Assert.InRange(AutoplayBot.CoinsCredited, 60 * bot.CoinTaps, 79 * bot.CoinTaps);
        Assert.Equal(AutoplayBot.CoinsCredited, Coins.CoinsCount);
        Assert.Equal(3, world.Driver.humans.stack.Count);
    }

    [Fact]
    public void Bot_WaitsLikeAPerson_BeforeEveryTap_AndHitsWhatItAimedAt()
    {
        using var world = new ShopWorld(servicesPerDay: 10);
        var bot = AutoplayBot.Attach(world.Host);
        var timing = bot.Timing;
        var frame = world.Host.FrameTime;
        var coinSince = new Dictionary<MoneyContainer, double>();
        double? readySince = null;
        var seen = (Serve: 0, Coin: 0);

        while (AutoplayBot.ServicesCompleted < 2)
        {
            Assert.True(world.Host.Clock.UnscaledTimeAsDouble < 90, "the bot stalled");
            var before = world.Coins.Where(c => c.inTable).ToList();
            var wasReady = readySince;
            world.Host.RunFrame(frame);
            var now = world.Host.Clock.UnscaledTimeAsDouble;

            if (bot.CoinTaps > seen.Coin)
            {
                // The press landed on a coin through its collider: exactly one coin left the counter this frame.
                var taken = Assert.Single(before, c => !c.inTable);
                Assert.True(now - coinSince[taken] >= timing.Coin.Min, $"a coin was tapped {now - coinSince[taken]:0.000} s after it came up");
            }
            if (bot.ServeTaps > seen.Serve)
            {
                Assert.NotNull(wasReady);
                Assert.True(now - wasReady!.Value >= timing.Serve.Min, $"served {now - wasReady.Value:0.000} s after the shop was ready");
                Assert.True(world.Driver.isBlocked);
            }
            seen = (bot.ServeTaps, bot.CoinTaps);

            foreach (var coin in world.Coins)
            {
                if (coin.inTable) coinSince.TryAdd(coin, now);
                else coinSince.Remove(coin);
            }
            var ready = !world.Driver.isBlocked && world.Game.isStarted;
            readySince = ready ? readySince ?? now : null;
        }
        Assert.True(bot.CoinTaps >= 2);
    }

    [Fact]
    public void Bot_PressesTheWinPopupsFirstButton_AndServesOnIntoTheNextDay()
    {
        using var world = new ShopWorld(servicesPerDay: 2);
        var bot = AutoplayBot.Attach(world.Host);

        Assert.True(world.Host.RunUntil(() => AutoplayBot.ServicesCompleted >= 3, 150), "the bot did not serve past the end of the day");

        Assert.Equal(1, bot.ButtonTaps);
        Assert.Equal(2, GlobalParameters.LevelNumber);
        Assert.Equal(1, Coins.KeysCount);
        Assert.Empty(world.Host.Scenes.FindObjectsOfType<WinPopup>());
    }

    [Fact]
    public void Bot_PassesOnTheKeysOfTheSourceItWraps_AndDetachGivesTheSourceBack()
    {
        using var host = new HeadlessHost();
        var script = host.Script;
        var bot = AutoplayBot.Attach(host);
        script.Key(Key.Home);
        host.RunFrames(1);
        Assert.True(host.Input.Current.KeyDown(Key.Home));
        Assert.False(host.Input.Current.PointerDown);

        bot.Detach();
        Assert.Same(script, host.Input.Source);
    }

    [Fact]
    public void Bot_WithNoTouchPanel_SaysSoOnce_AndTapsNothing()
    {
        using var world = new GameWorld();
        var bot = AutoplayBot.Attach(world.Host);
        world.Host.RunSeconds(5);

        Assert.Equal(0, bot.Taps);
        Assert.Single(world.Host.Log.Recent, e => e.Message.Contains("no touch panel", StringComparison.Ordinal));
        Assert.False(HumanLogic.Instance!.isBlocked);
    }
}
