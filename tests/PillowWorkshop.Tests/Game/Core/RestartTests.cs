/*
 * Lets the autoplay bot play up to a chosen stage, leaves the service there, and checks that
 * nothing of it remains and that the saved queue, coins and count are those from before it. Three
 * ways out are covered: a direct restart, the Home button of the pause popup, and closing the
 * whole run. What is to be compared is captured before leaving, and in the first two tests the bot
 * is detached by then, so it cannot play on in the new shop.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Core;

/// <summary>Going home in the middle of a service, in each stage, with the bot playing the real game up to there.</summary>
public sealed class RestartTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(StageFrameLabel.StageTwo)]
    [InlineData(StageFrameLabel.Punching)]
    [InlineData(StageFrameLabel.Painting)]
    public void RestartInTheMiddleOfAStage_LeavesNothingOfTheStage_AndStartsAFreshShopAtTheCounter(string stage)
    {
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10), "the shop never got ready");
        // Taken before the bot starts, while the camera is still at the counter, as the measure
        // for the view after the restart.
        var counterView = Camera.FindMain(host)!.Transform.Position;
        var bot = AutoplayBot.Attach(host);
        Assert.True(host.RunUntil(() => StageFrameLabel.Current() == stage, 120), $"the bot never got to {stage}");
        // Goes one second into the stage and checks the label again, so the restart falls inside
        // the stage and not on its edge.
        host.RunSeconds(1);
        Assert.Equal(stage, StageFrameLabel.Current());
        var game = world.Game;
        Assert.True(game.IsServiceUnderWay);
        // During a service DoubleLevelNumber is already one ahead of the finished ones: in the
        // second service it is 2 while 1 is done. The fresh shop must show the lower number.
        var before = (Queue: host.Preferences.GetString("StackData", ""), Coins: Coins.CoinsCount, Level: game.DoubleLevelNumber - 1);
        var oldScene = host.Scenes.ActiveScene;
        // Copied to a list now, because the scene is empty after the restart and could no longer
        // name its objects.
        var oldObjects = oldScene.AllObjects().ToList();
        var oldPillow = world.Driver.pillows.currentPO;
        // Sorted names of what outlives scenes; the restart may neither add to them nor remove
        // any.
        var persistent = host.Scenes.PersistentScene.RootObjects.Select(r => r.Name).OrderBy(n => n).ToList();

        bot.Detach();
        game.Restart();
        // Instance may still be the old logic for a while, so the wait asks for a started one that
        // is a different object.
        Assert.True(host.RunUntil(() => GameLogic.Instance is { isStarted: true } g && g != game && !world.Driver.isBlocked, 120), "the shop did not start again");

        Assert.All(oldObjects, o => Assert.True(o.IsDestroyed, $"'{o.Name}' of the old shop is still there"));
        Assert.Empty(oldScene.RootObjects);
        Assert.DoesNotContain(host.Sequences.Owners(), c => c.IsDestroyed);
        // A tween may be held under the object or under its transform, so both are asked.
        Assert.DoesNotContain(oldObjects, o => host.Tweens.IsTweening(o) || host.Tweens.IsTweening(o.Transform));
        Assert.Equal(persistent, host.Scenes.PersistentScene.RootObjects.Select(r => r.Name).OrderBy(n => n));

        var fresh = GameLogic.Instance!;
        Assert.False(fresh.IsServiceUnderWay);
        Assert.Equal(StageFrameLabel.Idle, StageFrameLabel.Current());
        Assert.False(StepTwoLogic.Instance!.isJob);
        Assert.Null(StepThreeLogic.Instance!.currentPillowNew);
        Assert.False(PaintController.Instance!.GunPillow!.ActiveSelf);
        Assert.NotSame(oldPillow, world.Driver.pillows.currentPO);
        Assert.Empty(GameScreen.Instance!.CurrentPopupsP);
        var camera = Camera.FindMain(host)!;
        Assert.True(Vector3.Distance(counterView, camera.Transform.Position) < 0.01f, $"the camera is at {camera.Transform.Position}, not back at the counter");
        Assert.True(Lighting.Instance!.directOne!.ActiveSelf);
        Assert.False(Lighting.Instance.directTwo!.ActiveSelf);

        // An abandoned service serves nobody and pays nothing, so the queue and the coins stay as
        // they were.
        Assert.Equal(before.Queue, host.Preferences.GetString("StackData", ""));
        Assert.Equal(before.Coins, Coins.CoinsCount);
        Assert.Equal(before.Level, fresh.DoubleLevelNumber);

        // And the fresh shop serves: the bot takes it through a whole service.
        AutoplayBot.Attach(host);
        Assert.True(host.RunUntil(() => fresh.ServicesCompleted >= 1, 180), "the fresh shop did not serve");
    }

    [Fact]
    public void HomeOnThePausePopup_DuringPunching_GoesThroughTheLoadingScreenToAFreshShop()
    {
        var host = world.Host;
        var bot = AutoplayBot.Attach(host);
        Assert.True(host.RunUntil(() => StageFrameLabel.Current() == StageFrameLabel.Punching, 120), "the bot never got to punching");
        bot.Detach();
        var game = world.Game;
        var level = game.DoubleLevelNumber - 1;
        // Kept from the old shop, to show at the end that it was destroyed along with it.
        var hands = StepThreeLogic.Instance!.punchInJob!;

        host.Script.Key(PillowWorkshop.Engine.Input.Key.Escape);
        Assert.True(host.RunUntil(() => Top() is PausePopup { isClose: false }, 5), "the pause popup did not open");
        // Lets the popup settle before the tap position is worked out from the button's place on
        // the screen.
        host.RunSeconds(0.5);
        // Single fails if the popup has no button of that name or more than one.
        var home = Top()!.GetComponentsInChildren<PillowWorkshop.Engine.UI.Button>().Single(b => b.Name == "Home");
        host.Script.Tap(ScreenView.Centre(home.RectTransform));
        // The loading scene has to be seen first; only then does the wait for a new game logic
        // begin.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == "Boot", 5), "home did not go to the loading screen");
        Assert.True(host.RunUntil(() => GameLogic.Instance is { isStarted: true } g && g != game, 120), "the shop did not open again");

        Assert.True(hands.IsDestroyed);
        Assert.Equal(level, GameLogic.Instance!.DoubleLevelNumber);
        Assert.False(GameLogic.Instance.isPause);
        Assert.Equal(StageFrameLabel.Idle, StageFrameLabel.Current());
    }

    /// <summary>
    /// Gives null when there is no screen, when the stack is empty or when the top popup is already
    /// destroyed, so callers can poll it in any frame.
    /// </summary>
    private static Popup? Top() =>
        GameScreen.Instance is { } screen && screen.CurrentPopupsP.TryPeek(out var top) && !top.IsDestroyed ? top : null;

    [Fact]
    public void QuitInTheMiddleOfAService_NextLaunchHasTheQueueCoinsAndCountOfBefore()
    {
        var folder = BootRun.NewFolder();
        try
        {
            (string Queue, double Coins, string Level) before;
            using (var first = new BootRun(folder, autoplay: true))
            {
                Assert.True(first.Host.RunUntil(() => GameLogic.Instance is { ServicesCompleted: 1 }, 300), "the first service did not finish");
                Assert.True(first.Host.RunUntil(() => StageFrameLabel.Current() == StageFrameLabel.Punching, 120), "the second service did not reach punching");
                // Read during the second service, hence the minus one. It is made text in the
                // invariant culture because LEVELNUM is stored as a string.
                before = (first.Host.Preferences.GetString("StackData", ""), Coins.CoinsCount, (GameLogic.Instance!.DoubleLevelNumber - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            // The first run was disposed in the middle of punching, which stands for quitting;
            // this one sees only what was saved.
            using var second = new BootRun(folder);
            second.WaitForGame();
            Assert.Equal(before.Queue, second.Host.Preferences.GetString("StackData", ""));
            Assert.Equal(before.Coins, Coins.CoinsCount);
            Assert.Equal(before.Level, second.Host.Preferences.GetString("LEVELNUM", ""));
            // Pins the expected count itself: one finished service, with the broken-off second one
            // not counted.
            Assert.Equal("1", before.Level);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
