/*
 * Checks the autoplay bot by what it did in a whole played session. BotRun plays that session once
 * and records services, waits, taps, coverage and frame labels; most tests here only read those
 * records, so they don't depend on each other's order. The last three build hosts of their own, to
 * see how the bot wraps the host's input source and what it does without a touch panel.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Autoplay;

/// <summary>
/// As a class fixture, one BotRun is shared by all the tests, while the constructor runs again for
/// each of them. A test that changed the run would affect the others.
/// </summary>
public class AutoplayBotTests : IClassFixture<BotRun>
{
    private readonly BotRun run;

    public AutoplayBotTests(BotRun run)
    {
        this.run = run;
        // The run's host was made in the fixture's flow: the facades a test reads must find it in the test's too.
        run.World.Host.MakeCurrent();
    }

    [Fact]
    public void Bot_FinishesServices_ThroughAllThreeStages()
    {
        // Checked first, because a stalled bot would make every count below wrong for the same
        // reason.
        Assert.False(run.Stalled, "the bot stalled");
        var bot = run.Bot;
        Assert.Equal(BotRun.Services, run.ServicesCompleted);
        Assert.Equal(BotRun.Services, bot.Made(BotTargetKind.Serve));
        // Each service takes exactly needPunchCount punches, so a surplus or missing punch fails
        // as well.
        Assert.Equal(BotRun.Services * run.World.Punching.needPunchCount, bot.Made(BotTargetKind.Punch));
        Assert.True(bot.Made(BotTargetKind.Shove) >= 4 * BotRun.Services, $"only {bot.Made(BotTargetKind.Shove)} shoves");
        // How many strokes it takes depends on where the turntable stands when painting starts; every service sprays.
        Assert.True(bot.Made(BotTargetKind.Spray) >= BotRun.Services, $"only {bot.Made(BotTargetKind.Spray)} spray strokes");
        // The start popup's play, three stage banners a service, and the first day's win popup; the second day's is left open.
        Assert.Equal(1 + 3 * BotRun.Services + 1, bot.Made(BotTargetKind.Button));
        Assert.Single(run.World.Host.Scenes.FindObjectsOfType<WinPopup>());
    }

    [Fact]
    public void Bot_EndsStageTwoThroughTheSlider_WithTheTimeAndTheShapeBothThere()
    {
        Assert.Equal(BotRun.Services, run.StageTwoEnds.Count);
        foreach (var (slider, latched, time) in run.StageTwoEnds)
        {
            Assert.True(slider >= 0.99f, $"stage two ended with the slider at {slider}");
            // The shape is finished at ShapeShare of the points, not at all of them, so the
            // latched share is measured against that; the 0.99 allows for rounding.
            Assert.True(latched >= 0.99f * StepTwoLogic.ShapeShare, $"stage two ended with {latched:P0} of the points latched");
            Assert.True(time >= 9.9f, $"stage two ended after {time} s");
        }
    }

    [Fact]
    public void Bot_SpraysPaintOntoThePillow_AndSwitchesCans()
    {
        Assert.Equal(BotRun.Services, run.PaintingEnds.Count);
        foreach (var (time, painted, coverage, target) in run.PaintingEnds)
        {
            Assert.True(painted >= 0.25f, $"painting ended with {painted:P0} painted");
            // What the player sees: the pillow painted up to its target before the stage's clock ran out.
            Assert.True(coverage >= target, $"painting ended at {coverage:P0} of a {target:P0} target");
            Assert.True(time < run.World.Painting.TimeGame, $"painting ran out of time ({time} s) instead of reaching its target");
            Assert.True(time <= run.World.Painting.TimeGame + 0.02f, $"painting ran {time} s");
        }
        Assert.True(run.Bot.Made(BotTargetKind.Can) >= 1, "the bot never tapped a can");
        // Tapping a can isn't enough: the strokes have to show at least two colours.
        Assert.True(run.SprayColours.Count >= 2, "every stroke sprayed the same colour");
    }

    [Fact]
    public void Bot_TapsEveryCoinThatComesUp_AndTheyAreCredited()
    {
        var taps = run.Bot.Made(BotTargetKind.Coin);
        Assert.Equal(0, run.CoinMisses);
        // Together with no misses, equal counts mean that no coin was left untouched and none was
        // tapped twice.
        Assert.Equal(run.CoinsShown, taps);
        Assert.True(taps >= BotRun.Services);
        // A coin pays 60 to 79, so the total is bounded by the number of taps: 2 taps must credit
        // 120 to 158.
        Assert.InRange(run.Credited, 60 * taps, 79 * taps);
        // The counter on show has to rise by the same amount as the money credited.
        Assert.Equal(run.Credited, run.CounterRise);
    }

    [Fact]
    public void Bot_WaitsLikeAPerson_BeforeServingTappingCoinsAndPunching()
    {
        var timing = run.Bot.Timing;
        Assert.Equal(BotRun.Services, run.ServeWaits.Count);
        // Only the lower bound is checked, since the bot may also be held up by the game itself.
        Assert.All(run.ServeWaits, w => Assert.True(w >= timing.Serve.Min, $"served {w:0.000} s after the shop was ready"));
        Assert.All(run.CoinWaits, w => Assert.True(w >= timing.Coin.Min, $"a coin was tapped {w:0.000} s after it came up"));
        // A service with n punches has n - 1 gaps between them; the pause from one service to the
        // next isn't counted.
        Assert.Equal(BotRun.Services * (run.World.Punching.needPunchCount - 1), run.PunchGaps.Count);
        Assert.All(run.PunchGaps, g => Assert.True(g >= timing.Punch.Min, $"punched again after {g:0.000} s"));
    }

    [Fact]
    public void Bot_PressesTheWinPopupsButton_AndServesOnIntoTheNextDay()
    {
        // Levels count from 1; the first day's win popup moved on to the second.
        Assert.Equal(2, run.LevelNumber);
        // One win popup was left through its button, while the one for the second day is still
        // open.
        Assert.Equal(1, run.WinsLeft);
        Assert.True(run.RewardRise > 0, "leaving the win popup credited no day reward");
        Assert.Equal(BotRun.Services, run.ServicesCompleted);
    }

    [Fact]
    public void Frames_AreLabelledByTheStageThatRuns_InTheOrderOfAService()
    {
        string[] service = [StageFrameLabel.StageTwo, StageFrameLabel.Punching, StageFrameLabel.Painting, StageFrameLabel.Payment];
        // Idle stretches can fall between stages, so they are taken out before the order is
        // compared.
        var worked = run.Labels.Where(l => l != StageFrameLabel.Idle).ToList();
        // Expects each label once per stage, so Labels must hold changes of label and not one
        // entry per frame.
        Assert.Equal(Enumerable.Repeat(service, BotRun.Services).SelectMany(s => s), worked);
        Assert.Equal(StageFrameLabel.Idle, run.Labels[0]);
        Assert.All(service.Append(StageFrameLabel.Idle), l => Assert.True(run.World.Host.Stats.Summary(l).Frames > 0, $"no frame is labelled {l}"));
    }

    [Fact]
    public void Bot_PassesOnTheKeysOfTheSourceItWraps_AndDetachGivesTheSourceBack()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var script = host.Script;
        // Attach puts the bot in place of the host's input source, and the script goes on feeding
        // it from behind.
        var bot = AutoplayBot.Attach(host);
        script.Key(Key.Home);
        host.RunFrames(1);
        Assert.True(host.Input.Current.KeyDown(Key.Home));
        // The key passes through without the bot adding a press of its own.
        Assert.False(host.Input.Current.PointerDown);

        bot.Detach();
        // Detach must restore the very same source object, or later scripted input would go
        // nowhere.
        Assert.Same(script, host.Input.Source);
    }

    [Fact]
    public void Bot_LetsAPressOfTheSourceItWrapsThrough_ToItsRelease()
    {
        using var host = new HeadlessHost(new HostOptions { LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var script = host.Script;
        AutoplayBot.Attach(host);
        var at = new System.Numerics.Vector2(120, 340);
        script.Down(at);
        host.RunFrames(1);
        Assert.True(host.Input.Current.PointerDown);
        Assert.Equal(at, host.Input.Current.PointerPosition);
        // The script adds nothing for this frame, so the press has to be carried on as held.
        host.RunFrames(1);
        Assert.True(host.Input.Current.PointerHeld);
        script.Up(at);
        host.RunFrames(1);
        Assert.True(host.Input.Current.PointerUp);
        // The release is reported for a single frame; by this one neither held nor up may remain.
        host.RunFrames(1);
        Assert.False(host.Input.Current.PointerHeld || host.Input.Current.PointerUp);
    }

    [Fact]
    public void Bot_WithNoTouchPanel_SaysSoOnce_AndPressesNothing()
    {
        using var world = new GameWorld();
        var bot = AutoplayBot.Attach(world.Host);
        // Five seconds span many frames, so a message repeated on each of them would fail the
        // check for a single entry.
        world.Host.RunSeconds(5);

        Assert.Equal(0, bot.Presses);
        Assert.Single(world.Host.Log.Recent, e => e.Message.Contains("no touch panel", StringComparison.Ordinal));
        Assert.False(HumanLogic.Instance!.isBlocked);
    }
}
