/*
 * Drives the game logic through a GameWorld and checks the attempt and level counters, the pause
 * toggle, the coin collection, the win reward, the analytics name and the screen capture. Attempts
 * are kept in the preferences under a key that ends in the level number. The coin tests hang on
 * simulated time: coins appear one after another, and both the credit and the end of the
 * collection come one second after a tap, so the run lengths are chosen just short of or just past
 * those moments.
 */
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Tests.Game.Core;

public class GameLogicTests
{
    [Fact]
    public void FirstLaunch_StartsLevelOne_WithItsFirstAttempt()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        Assert.Equal(1, GlobalParameters.LevelNumber);
        Assert.Equal(1, world.Host.Preferences.GetInt("ATTEMPT_COUNT_1"));
        Assert.True(world.Game.isStarted);
    }

    [Fact]
    public void RestartAndNextLevel_CountAttempts_AndTheLastLevelWrapsToZero()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        world.Game.Restart();
        // A restart is a further attempt at the same level, while NextLevel begins a count of its
        // own for the new level.
        Assert.Equal(2, world.Game.AttemptCount);

        world.Game.NextLevel();
        Assert.Equal(2, GlobalParameters.LevelNumber);
        Assert.Equal(1, world.Game.AttemptCount);

        world.Game.NextLevel(); // 3 is not below the three levels of the list
        Assert.Equal(0, GlobalParameters.LevelNumber);
        Assert.Equal(1, world.Host.Preferences.GetInt("ATTEMPT_COUNT_0"));
        // Moving on leaves the count of level 1 as it was.
        Assert.Equal(2, world.Host.Preferences.GetInt("ATTEMPT_COUNT_1"));
    }

    [Fact]
    public void Pause_TogglesWithTheUpperPanel_AndOpensThePausePopupOnlyWhenPausing()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var panel = GameScreen.Instance!.UpPanel!;

        world.Game.SetPause();
        Assert.True(world.Game.isPause);
        Assert.False(panel.ActiveSelf);
        world.Game.SetPause();
        Assert.False(world.Game.isPause);
        Assert.True(panel.ActiveSelf);
        // The popup needs frames to appear. Finding a single one after two toggles shows that
        // resuming opened none.
        world.Host.RunFrames(2);
        Assert.Single(world.Host.Scenes.FindObjectsOfType<PausePopup>());
    }

    [Fact]
    public void CoinCollection_EndsOneSecondAfterTheLastShownCoinIsTapped()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var ended = 0;
        world.Game.StartMoney(() => ended++);
        world.Host.RunSeconds(1.1); // all three coins are out
        Assert.Equal(3, world.TapShownCoins());
        Assert.True(world.Game.isMoney);

        // 0.9 seconds after the last tap is still too early; the further 0.15 makes 1.05 and
        // passes the one second.
        world.Host.RunSeconds(0.9);
        Assert.True(world.Game.isMoney);
        world.Host.RunSeconds(0.15);
        Assert.False(world.Game.isMoney);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void CoinCollection_ACoinTappedBeforeTheNextAppears_EndsItEarly_AndALaterCoinEndsItAgain()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        var ended = 0;
        world.Game.StartMoney(() => ended++);
        world.Host.RunFrames(1);
        Assert.Equal(1, world.TapShownCoins()); // only the first coin is out: nothing waits, so the ending starts

        // Passes the one second that the tap started, and lets the remaining coins come out as
        // well.
        world.Host.RunSeconds(1.1);
        Assert.Equal(1, ended);
        Assert.False(world.Game.isMoney);
        Assert.Equal(2, world.TapShownCoins()); // the other two coins showed up meanwhile
        world.Host.RunSeconds(1.1);
        // The callback given to StartMoney runs once for each ending, so it must bear being called
        // more than once for one collection.
        Assert.Equal(2, ended);
    }

    [Fact]
    public void TappedCoin_CreditsSixtyToSeventyNineOneSecondLater_Once()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        // A null callback is accepted.
        world.Game.StartMoney(null);
        world.Host.RunFrames(1);
        var coin = world.Coins[0];
        coin.Tap();
        // The second tap must not pay again: two credits would come to at least 120, outside the
        // range of 60 to 79.
        coin.Tap();
        // Still short of the second after which the credit comes; the next 0.2 brings the total to
        // 1.1.
        world.Host.RunSeconds(0.9);
        Assert.Equal(0, Coins.CoinsCount);
        world.Host.RunSeconds(0.2);
        Assert.InRange(Coins.CoinsCount, 60, 79);
        Assert.Equal(Coins.CoinsCount, world.Game.CoinsCredited);
    }

    [Fact]
    public void LevelWin_AddsTheShipCoins_AndOpensTheWinPopupWithTheReward()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        world.Game.LevelWin();
        Assert.False(world.Game.isStarted);
        // Equals the default ShipCoin of 5 added to a reward that held nothing yet.
        Assert.Equal(5, world.Game.reward.CoinsCount);
        world.Host.RunFrames(2);
        var popup = Assert.Single(world.Host.Scenes.FindObjectsOfType<WinPopup>());
        Assert.Equal(5, popup.Reward.CoinsCount);
    }

    [Fact]
    public void ProgressionName_IsTheServiceCounterFollowedByTheStep()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        // The two numbers are joined as text and not added: 12 and 5 give 125, not 17.
        world.Game.DoubleLevelNumber = 12;
        world.Game.SendProgressionEvent(5);
        // The host is closed before the read, so that the log is complete. The quotes in the
        // search make 125 match a whole JSON string and not a part of a longer number.
        world.Host.Dispose();
        var sdk = File.ReadAllText(Path.Combine(world.DataPath, "analytics", "analytics-sdk.jsonl"));
        Assert.Contains("\"125\"", sdk);
    }

    [Fact]
    public void HomeKey_CapturesTheScreenIntoTheDataFolder_WithTheDatedName()
    {
        using var world = new GameWorld();
        world.Host.RunFrames(1);
        world.Host.Script.Key(PillowWorkshop.Engine.Input.Key.Home);
        world.Host.RunFrames(1);
        // A capture is announced at Error level, so a test that demands a log without errors must
        // not press Home.
        var line = world.Host.Log.Recent.Last(e => e.Message.StartsWith("Screen capture: ", StringComparison.Ordinal));
        Assert.Equal(PillowWorkshop.Engine.App.LogLevel.Error, line.Level);
        // Only the digit groups are matched, which keeps the test independent of the current time.
        Assert.Matches(@"^Screen capture: .+/Screen\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}_\d{4}\.png$", line.Message);
        Assert.StartsWith("Screen capture: " + world.DataPath + "/", line.Message);
    }
}
