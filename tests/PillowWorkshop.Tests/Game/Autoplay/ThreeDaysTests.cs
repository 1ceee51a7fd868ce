using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Game.Autoplay;

/// <summary>
/// The bot plays three won days of the real game (short days: two customers, a two-minute budget) and meets every
/// popup on the way: the start popup, the wins, the chests, the bonus offer, the lost day and the sample videos.
/// </summary>
public sealed class ThreeDaysTests
{
    [Fact]
    public void Bot_ThreeDays_OpensEveryPopup_AndTheBalanceIsExactlyWhatWasCredited()
    {
        using var world = new ShopWorld(servicesPerDay: 2, pastStartPopup: false);
        MainHandler.Instance!.Config.DayTimeBudget = 120f;
        var bot = AutoplayBot.Attach(world.Host);
        var popups = PopupCounts.Current;

        var played = world.Host.RunUntil(() => popups.Of("WinPopup") >= 3 && world.Game.isStarted && !world.Driver.isBlocked, 3000);
        bot.Detach();
        world.Host.RunSeconds(1.5);

        Assert.True(played, "three days were not won: " + string.Join(", ", popups.Opens.Select(p => p.Key + " " + p.Value)));
        Assert.Equal(1, popups.Of(StartGamePopup.PopupName));
        Assert.True(popups.Of(WinPopup.ChestPopupName) >= 1, "no chests");
        Assert.True(popups.Of(WinPopup.BonusPopupName) >= 1, "no bonus offer");
        Assert.True(popups.Of("LosePopup") >= 1, "no lost day");
        var videos = VideoCounts.Current;
        Assert.True(videos.Shown >= 2, $"{videos.Shown} videos");
        Assert.Equal(videos.Shown, popups.Of(VideoAdsManager.SampleVideoPopupName));
        Assert.Equal(videos.Shown, videos.Completed);

        var ledger = CoinLedger.Current;
        Assert.Equal(world.Game.CoinsCredited, ledger.CounterCoins);
        Assert.True(ledger.DayRewards > 0 && ledger.ChestCoins > 0);
        Assert.Equal(ledger.StartBalance + ledger.CounterCoins + ledger.DayRewards + ledger.ChestCoins - ledger.SkinsSpent, Coins.CoinsCount);
    }
}
