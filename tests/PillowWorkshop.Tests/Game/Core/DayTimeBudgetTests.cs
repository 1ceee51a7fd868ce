/*
 * Plays short working days in a GameWorld and checks what becomes of a day whose time runs out.
 * World sets the budget and waits until the shop is idle, and Serve then takes one service from
 * its first step until it is counted. The tests move the clock close to or past the end of the
 * budget, serve, and read the started flag, the time left, the day's count and the popup that
 * opened.
 */
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Tests.Game.UI;

namespace PillowWorkshop.Tests.Game.Core;

/// <summary>The working day's time budget: spent by unpaused play, and a lost day only where a service ends.</summary>
public class DayTimeBudgetTests
{
    /// <summary>
    /// World puts this in place of the default 480, so a day runs out within a few simulated
    /// seconds.
    /// </summary>
    private const float Budget = 10f;

    private static GameWorld World(int servicesPerDay = 5)
    {
        var world = new GameWorld(configure: w => w.ServicesPerDay = servicesPerDay);
        // Set before the first frame runs. Reaching the idle state may already spend some of it,
        // so the tests read DayTimeLeft instead of counting from Budget.
        MainHandler.Instance!.Config.DayTimeBudget = Budget;
        world.Host.RunFrames(1);
        world.RunUntilIdle();
        return world;
    }

    /// <summary>Taps to serve and keeps tapping the coins until that service is counted; true if the day was still on all the while.</summary>
    private static bool Serve(GameWorld world)
    {
        var done = world.Game.ServicesCompleted;
        world.Driver.NextStep();
        var onAllAlong = true;
        Assert.True(world.Host.RunUntil(() =>
        {
            world.TapShownCoins();
            // Looked at only while the count has not moved, because the day may rightly end in the
            // same frame that counts the service.
            if (world.Game.ServicesCompleted == done) onAllAlong &= world.Game.isStarted && world.Host.Open<LosePopup>() is null;
            return world.Game.ServicesCompleted > done;
        }, 30), "the service never ended");
        return onAllAlong;
    }

    [Fact]
    public void Budget_RunningOutInTheMiddleOfAService_LosesTheDay_OnlyOnceThatServiceEnds()
    {
        using var world = World();
        // Leaves half a second, so the service starts in time and ends after it.
        world.Host.RunSeconds(world.Game.DayTimeLeft - 0.5);
        Assert.True(world.Game.DayTimeLeft > 0f);

        Assert.True(Serve(world), "the day ended before the service did");
        // The service outlasts the time left, yet the value stops at exactly zero and does not go
        // negative.
        Assert.Equal(0f, world.Game.DayTimeLeft);

        Assert.False(world.Game.isStarted);
        Assert.NotNull(world.Host.WaitFor<LosePopup>());
        // The service that overran still counts, although the day is lost.
        Assert.Equal(1, world.Game.servicesToday);
        Assert.False(GameScreen.Instance!.UpPanel!.ActiveSelf);
    }

    [Fact]
    public void TheDaysLastCustomer_ServedJustPastTheTime_StillWinsTheDay()
    {
        // With one service a day, the one that overruns is also the last, and winning goes before
        // losing.
        using var world = World(servicesPerDay: 1);
        world.Host.RunSeconds(world.Game.DayTimeLeft - 0.5);
        Serve(world);
        Assert.Equal(0f, world.Game.DayTimeLeft);
        Assert.NotNull(world.Host.WaitFor<WinPopup>());
        Assert.Null(world.Host.Open<LosePopup>());
    }

    [Fact]
    public void Budget_NotSpent_LetsTheDayGoOn()
    {
        using var world = World();
        Assert.True(Serve(world));
        Assert.True(world.Game.isStarted);
        Assert.Null(world.Host.Open<LosePopup>());
    }

    [Fact]
    public void PausedTime_IsNotSpent()
    {
        using var world = World();
        var left = world.Game.DayTimeLeft;
        world.Game.SetPause();
        // Twice the whole budget passes, so any spending during the pause would empty it. SetPause
        // is a toggle, and the second call resumes.
        world.Host.RunSeconds(Budget * 2);
        world.Game.SetPause();
        Assert.Equal(left, world.Game.DayTimeLeft, 1);
    }

    [Fact]
    public void Continue_GivesTheTimeBack_AndTheDayGoesOnWhereItStopped()
    {
        using var world = World();
        // The time is already up here, but the day is lost only when the next service ends.
        world.Host.RunSeconds(world.Game.DayTimeLeft + 0.5);
        Serve(world);
        Assert.False(world.Game.isStarted);

        // What the lose popup's continue does once its video was watched.
        var lose = world.Host.WaitFor<LosePopup>();
        world.Game.RestartInGame();
        lose.Close();
        world.Host.RunFrames(2);
        Assert.True(world.Game.isStarted);
        Assert.Equal(Budget, world.Game.DayTimeLeft, 1);
        // Continuing keeps the day's count, so the next service makes it 2; Restart in the test
        // below sets it back to 0.
        Assert.Equal(1, world.Game.servicesToday);
        Assert.True(Serve(world));
        Assert.Equal(2, world.Game.servicesToday);
        Assert.True(world.Game.isStarted);
    }

    [Fact]
    public void TryAgain_StartsTheDayAfresh_WithItsWholeBudget()
    {
        using var world = World();
        world.Host.RunSeconds(world.Game.DayTimeLeft + 0.5);
        Serve(world);
        world.Game.Restart();
        Assert.Equal(Budget, world.Game.DayTimeLeft, 1);
        Assert.Equal(0, world.Game.servicesToday);
        Assert.True(world.Game.isStarted);
        Assert.True(GameScreen.Instance!.UpPanel!.ActiveSelf);
    }
}
