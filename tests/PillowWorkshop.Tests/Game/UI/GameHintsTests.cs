/*
 * Checks that each hint appears when its action is possible and goes away once the player has done
 * it, and that the day's tip label follows the coins paid. Two tests drive the game by scripted
 * presses, drags and keys at screen positions computed from the scene. The other two attach the
 * autoplay bot and watch while it serves a customer. The helpers at the end bring the game to
 * stage two and past its completion banner.
 */
using System.Numerics;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.UI;

/// <summary>The hints of the real game scene, played with scripted input and with the bot.</summary>
public sealed class GameHintsTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    private GameHints Hints => world.Host.Scenes.FindObjectOfType<GameHints>()!;

    [Fact]
    public void DragHint_StaysThroughAPressThatMovesNothing_AndGoesOnceThePillowIsDragged()
    {
        var host = world.Host;
        StartStageTwo();
        Assert.Equal(GameHints.DragText, Hints.Shown);
        // Taken once, before any input. The mere press that follows leaves the pillow where it is,
        // so the drag can start from the same point.
        var pillow = OnScreen(world.StageTwo.deformer!.Transform.Position);

        host.Script.Down(pillow);
        // Holds the press for 40 frames, so the hint is shown to react to movement and not to the
        // length of a touch.
        host.RunFrames(40);
        host.Script.Up(pillow);
        host.RunFrames(40);
        Assert.Equal(GameHints.DragText, Hints.Shown);
        Assert.True(GameScreen.Instance!.Tutorial!.ActiveSelf, "the hint panel went away after a mere press");

        // The drag ends at 5% of the screen's width from the left edge, not 5% away from its
        // start: on a screen 1000 wide it ends at X = 50.
        host.Script.Drag(pillow, pillow with { X = 0.05f * host.Screen.Width }, 25);
        host.RunSeconds(1);
        Assert.True(Hints.IsDone(GameHints.DragText));
        Assert.Null(Hints.Shown);
        Assert.False(GameScreen.Instance!.Tutorial!.ActiveSelf);
    }

    [Fact]
    public void PunchHint_ShowsWhenThePunchesAreLive_UntilTheFirstTap()
    {
        var host = world.Host;
        StartStageTwo();
        // The space key ends stage two without the pillow having to be matched.
        host.Script.Key(Key.Space);
        Assert.True(host.RunUntil(() => Banner() is not null, 5), "stage two did not end on the space key");
        Assert.Null(Hints.Shown);
        PressBanner();
        var punching = world.Punching;
        // Punches count as live when both the hands and the slider are active. Tapping before that
        // would test nothing.
        Assert.True(host.RunUntil(() => punching.hands is HandsSaver { handsParent.ActiveSelf: true } && punching.slider!.SceneObject.ActiveSelf, 5), "the hands never came up");
        host.RunFrames(2);
        Assert.Equal(GameHints.PunchText, Hints.Shown);

        host.Script.Tap(OnScreen(punching.deformer!.Transform.Position));
        host.RunFrames(3);
        Assert.True(Hints.IsDone(GameHints.PunchText));
        // Not a check for null, because another hint may already have taken its place.
        Assert.NotEqual(GameHints.PunchText, Hints.Shown);
    }

    [Fact]
    public void EveryHint_ShowsBeforeItsActionAndIsDoneAfterOneServiceOfTheBot()
    {
        var host = world.Host;
        AutoplayBot.Attach(host);
        var seen = new HashSet<string>();
        Assert.True(host.RunUntil(() =>
        {
            // Collected inside the condition, which is evaluated again as the host runs, so hints
            // that come and go before the service ends are still noted.
            if (Hints.Shown is { } shown) seen.Add(shown);
            return AutoplayBot.ServicesCompleted >= 1;
        }, 120), "the bot did not finish a service");

        string[] all = [GameHints.DragText, GameHints.PunchText, GameHints.SprayText, GameHints.CoinsText];
        Assert.All(all, hint => Assert.Contains(hint, seen));
        Assert.All(all, hint => Assert.True(Hints.IsDone(hint), hint + " is not done"));
    }

    [Fact]
    public void DayTips_GrowWithEveryPaidCoin_BeforeTheDayEnds()
    {
        var host = world.Host;
        AutoplayBot.Attach(host);
        var label = GameScreen.Instance!.tipsToday!;
        Assert.Equal("0", label.Text);
        Assert.True(host.RunUntil(() => world.Game.tipsToday > 0, 120), "no coin was paid");
        // One more frame lets the label catch up with the total that has just changed.
        host.RunFrames(1);
        Assert.Equal(world.Game.tipsToday.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(world.Game.CoinsCredited, world.Game.tipsToday);
        // Proves that the label grew during the day and wasn't just filled in at its end.
        Assert.True(world.Game.servicesToday < MainHandler.Instance!.Config.ServicesPerDay);
    }

    /// <summary>
    /// Waits until the shop runs and the driver accepts input, then taps the middle of the touch
    /// panel and waits for stage two to take over. A tap made too early could be lost.
    /// </summary>
    private void StartStageTwo()
    {
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 5), "the shop never got ready");
        host.Script.Tap(ScreenView.Centre(host.Scenes.FindObjectOfType<TouchPanel>()!.SceneObject.GetRectTransform()));
        Assert.True(host.RunUntil(() => world.StageTwo.isJob, 5), "stage two did not start");
        host.RunFrames(2);
    }

    /// <summary>
    /// Skips a banner that is closing or inactive, so null means there is none left to press.
    /// </summary>
    private Popup_Step_Complete? Banner() =>
        world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>().FirstOrDefault(b => !b.isClose && b.IsActiveAndEnabled);

    /// <summary>
    /// Gives the banner half a second to settle, taps its button on screen and checks that it has
    /// begun to close.
    /// </summary>
    private void PressBanner()
    {
        world.Host.RunSeconds(0.5);
        var button = Banner()!.GetComponentInChildren<Button>()!;
        world.Host.Script.Tap(ScreenView.Centre(button.RectTransform));
        world.Host.RunFrames(3);
        Assert.Null(Banner());
    }

    /// <summary>
    /// Fails loudly for a point off the screen, as a tap there would miss and show up later as a
    /// puzzling timeout.
    /// </summary>
    private Vector2 OnScreen(Vector3 at) => ScreenView.OnScreen(world.Host, at) ?? throw new InvalidOperationException($"{at} is off the screen.");
}
