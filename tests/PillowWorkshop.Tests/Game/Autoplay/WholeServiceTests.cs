/*
 * Drives a single service through a headless host with pointer input alone: a tap starts it, drags
 * shape the pillow, taps punch it, a circling hold paints it, and coin taps finish it. Each stage
 * opens only after the banner of the one before has been pressed, so the blocks of the test must
 * keep their order. Stage objects are looked up through the shared world, and pointer targets are
 * projected from live scene positions. Waits are bounded, so a stage that stalls fails with a
 * message instead of hanging.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Autoplay;

/// <summary>One whole service in the real game scene, played with scripted input as a person would play it.</summary>
public sealed class WholeServiceTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ScriptedService_ShapesPunchesAndPaints_ThenTheFrontCustomerHoldsThePaintedPillowAndPays()
    {
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 5), "the shop never got ready");
        // Taken before the service starts, so the check at the end compares the pillow's holder
        // with the customer who stood first at that moment.
        var front = world.Driver.humans.stack[0].humanObject!;
        host.Script.Tap(ScreenView.Centre(host.Scenes.FindObjectOfType<TouchPanel>()!.SceneObject.GetRectTransform()));

        // Stage two: shove the pillow into one wall after another, letting it glide there, until the slider fills and the banner comes.
        Assert.True(host.RunUntil(() => world.StageTwo.isJob, 5), "stage two did not start");
        var stage = world.StageTwo;
        for (var wall = 0; Banner() is null; wall++)
        {
            // The limit is compared with the host's running clock, not with time since this stage
            // began, so loading and the earlier waits count against the 60 seconds.
            Assert.True(host.Clock.UnscaledTimeAsDouble < 60, $"stage two never ended: {stage.c_slider!.Value} {stage.deformer!.hdlr!.ConnectedShare} {stage.isStart} {stage.isJob}");
            // Projected again on each pass, because the last shove has moved the pillow.
            var at = OnScreen(stage.deformer!.Transform.Position);
            // At a person's pace, about 900 pixels a second.
            var to = WallPoint(at, wall % 4);
            // A 600-pixel drag gets 40 steps of 15 pixels; the floor of 2 keeps a very short one
            // from rounding down to none.
            host.Script.Drag(at, to, Math.Max(2, (int)(Vector2.Distance(at, to) / 15f)));
            host.RunSeconds(1);
        }
        Assert.True(stage.c_slider!.Value >= 0.99f);
        // The latched share is measured against ShapeShare rather than against 1, with one percent
        // of slack.
        Assert.True(stage.deformer!.hdlr!.ConnectedShare >= 0.99f * StepTwoLogic.ShapeShare);
        Assert.True(stage.matchTimeCurrent >= 9.9f);
        PressBanner();

        // Punching: six taps, each once the hands are ready again.
        var punching = world.Punching;
        Assert.True(host.RunUntil(() => punching.hands is HandsSaver { handsParent.ActiveSelf: true } && punching.deformer is { IsDestroyed: false }, 5), "the hands never came up");
        // Kept because punching ends with a different object: this one must then be inactive,
        // while currentPillowNew is the pillow the driver carries on.
        var soft = punching.deformer!;
        for (var i = 0; i < punching.needPunchCount; i++)
        {
            host.Script.Tap(OnScreen(soft.Transform.Position));
            host.RunSeconds(0.5);
        }
        Assert.True(host.RunUntil(() => Banner() is not null, 5), "punching never ended");
        var pillow = punching.currentPillowNew!;
        Assert.False(soft.SceneObject.ActiveSelf);
        Assert.Same(pillow, world.Driver.pillows.currentPO);
        PressBanner();

        // Painting: hold the pointer and circle it, so the gun circles over the turning pillow, until the banner.
        var paint = world.Painting;
        Assert.True(host.RunUntil(() => paint.GunPillow!.ActiveSelf, 5), "painting did not start");
        var start = OnScreen(paint.canBody!.canPointer!.Position);
        host.Script.Down(start);
        var painted = 0f;
        // The reveal's length in frames at 60 a second, with two to spare: 1.5 seconds would give
        // 92.
        var revealFrames = (int)(PillowReveal.Instance!.Seconds * 60) + 2;
        for (var frame = 0; Banner() is null; frame++)
        {
            // Two limits apply: 660 frames, or 11 seconds, while the gun's pillow is active, and
            // after that only the reveal's frames on top.
            Assert.True(frame < 11 * 60 || !paint.GunPillow!.ActiveSelf, "painting never ended");
            Assert.True(frame < 11 * 60 + revealFrames, "the banner never followed the finished pillow's reveal");
            // 0.4 turns a second, so one circle of 60 pixels radius takes 150 frames.
            var angle = MathF.Tau * 0.4f * frame / 60f;
            host.Script.Move(start + 60f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            host.RunFrames(1);
            // Read only while the gun's pillow is active, so the value checked below is that of
            // the last painting frame.
            if (paint.GunPillow!.ActiveSelf) painted = PaintChannelCounter.GetRatioAlpha(paint.Counters);
        }
        host.Script.Up();
        Assert.True(painted > 0.15f, $"only {painted:P1} got paint");
        PressBanner();

        // Back at the counter: the front customer takes the pillow, with its paint made whole, and pays.
        Assert.True(host.RunUntil(() => world.Coins.Any(c => c.inTable), 5), "no coin came up");
        Assert.Same(front.pillowParent!.Transform, pillow.Transform.Parent);
        var layer = pillow.GetComponent<MeshRenderer>()!.Materials[1].MainTexture!;
        // Full alpha everywhere shows the layer was made whole; the next check needs at least one
        // pixel that is not black, which a plain black layer would fail.
        Assert.All(layer.GetPixels(), p => Assert.Equal(1f, p.A));
        Assert.Contains(layer.GetPixels(), p => p.R + p.G + p.B > 0f);

        var tapped = 0;
        while (AutoplayBot.ServicesCompleted == 0)
        {
            Assert.True(host.Clock.UnscaledTimeAsDouble < 120, "the service never finished");
            if (world.Coins.FirstOrDefault(c => c.inTable) is { go: { } coin })
            {
                host.Script.Tap(OnScreen(coin.Transform.Position));
                // Counts taps, not coins, so the pause below matters: a second tap on the same
                // coin would raise the expected range without adding money.
                tapped++;
            }
            host.RunSeconds(0.3);
        }
        // Each tap must be worth 60 to 79 coins on average; three taps allow 180 to 237.
        Assert.InRange(AutoplayBot.CoinsCredited, 60 * tapped, 79 * tapped);
    }

    /// <summary>
    /// A banner that is already closing counts as gone, so null means that none is open for a
    /// press.
    /// </summary>
    private Popup_Step_Complete? Banner() =>
        world.Host.Scenes.FindObjectsOfType<Popup_Step_Complete>().FirstOrDefault(b => !b.isClose && b.IsActiveAndEnabled);

    /// <summary>
    /// Needs an open banner, and fails if the tap has not closed it within three frames, so the
    /// next stage's wait for a banner cannot pick up the old one.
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
    /// The parameter hides the field of the same name, hence this.world; a point with no screen
    /// position throws rather than sending a tap astray.
    /// </summary>
    private Vector2 OnScreen(Vector3 world) => ScreenView.OnScreen(this.world.Host, world) ?? throw new InvalidOperationException($"{world} is off the screen.");

    // Straight across from the pillow's screen point to the left, right, top or bottom wall.
    private Vector2 WallPoint(Vector2 pillow, int wall)
    {
        // Only one coordinate is replaced, so the drag runs straight; on a screen 1000 pixels
        // wide, walls 0 and 1 lie at X 50 and 950.
        var size = new Vector2(world.Host.Screen.Width, world.Host.Screen.Height);
        return wall switch
        {
            0 => pillow with { X = 0.05f * size.X },
            1 => pillow with { X = 0.95f * size.X },
            2 => pillow with { Y = 0.03f * size.Y },
            _ => pillow with { Y = 0.97f * size.Y },
        };
    }
}
