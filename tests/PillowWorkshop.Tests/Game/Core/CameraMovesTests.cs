/*
 * Plays the real game scene headlessly and watches the camera, the veil and the stage interface
 * while they change. One test walks by hand from the shop to the board and on to punching; the
 * other lets the autoplay bot finish a service at several screen sizes. Both place their checks or
 * measurements inside the condition given to RunUntil, so short-lived states during a move are
 * seen and not just the end result.
 */
using System.Numerics;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Core;

/// <summary>The camera's moves in the real game scene: the stage slider comes with the board, the move to punching is veiled in its middle.</summary>
public sealed class CameraMovesTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void MoveToPunching_IsVeiledInItsMiddle_AndTheSliderComesOnlyWithTheBoard()
    {
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10), "the shop never got ready");
        // This tap sends the camera from the shop to the board. The few frames after it let the
        // tap take effect while the stage has not yet started.
        host.Script.Tap(ScreenView.Centre(host.Scenes.FindObjectOfType<TouchPanel>()!.SceneObject.GetRectTransform()));
        host.RunFrames(3);
        var slider = world.StageTwo.slider!.SceneObject;
        Assert.False(world.StageTwo.isStart);
        Assert.False(slider.ActiveSelf, "the slider shows over the shop before the camera reached the board");
        Assert.True(host.RunUntil(() => world.StageTwo.isJob, 5), "stage two did not start");
        Assert.True(slider.ActiveSelf);

        var dip = host.Scenes.FindObjectOfType<CameraDip>()!;
        // The veil must be fully open before the second move, so that the peak measured below
        // belongs to that move alone.
        Assert.Equal(0f, dip.Amount);
        host.Script.Key(Key.Space);
        Assert.True(host.RunUntil(() => host.Scenes.FindObjectsOfType<Popup_Step_Complete>().Any(b => !b.isClose && b.IsActiveAndEnabled), 5), "no banner");
        host.RunSeconds(0.5);
        var button = host.Scenes.FindObjectsOfType<Popup_Step_Complete>().First(b => !b.isClose).GetComponentInChildren<Button>()!;
        host.Script.Tap(ScreenView.Centre(button.RectTransform));
        // Collected while the condition is polled, because the veil has opened again by the time
        // the move is over and a single reading afterwards would miss it.
        var peak = 0f;
        Assert.True(host.RunUntil(() =>
        {
            peak = MathF.Max(peak, dip.Amount);
            return world.Punching.slider!.SceneObject.ActiveSelf && world.Punching.punchInJob is { IsDestroyed: false };
        }, 5), "punching did not start");
        Assert.Equal(1f, peak);
        Assert.True(host.RunUntil(() => dip.Amount == 0f, 1), "the veil stays after the move");
        Assert.False(dip.veil!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(900, 600)]
    public void EveryMoveOfAService_TravelsOnlyBehindTheFullVeil_OverABoardAlreadyThere_AndTheStageInterfaceWaitsForTheView(int width, int height)
    {
        using var shop = new ShopWorld(servicesPerDay: 2, pastStartPopup: false);
        var host = shop.Host;
        // The host's screen and the interface's screen are separate settings, so both get the same
        // size before the bot starts tapping.
        host.Screen.SetSize(width, height);
        UiScreen.Set(host, width, height);
        var bot = AutoplayBot.Attach(host);
        var dip = host.Scenes.FindObjectOfType<CameraDip>()!;
        var trigger = host.Scenes.FindObjectOfType<CameraTrigger>()!;
        var eye = trigger.Transform;
        // The camera's pose at the previous poll, against which the next one is compared.
        var (at, turn) = (eye.LocalPosition, eye.LocalRotation);
        var moves = new HashSet<string>();
        var travelled = 0;
        Assert.True(host.RunUntil(() =>
        {
            // A quaternion and its negative are the same rotation, hence the absolute dot product.
            // It is the cosine of half the angle, so this threshold is passed at a turn of about
            // 0.16 degrees. The stored pose is refreshed on every poll, moving or not, so the
            // first frame of a move is compared with the one just before it.
            var moved = Vector3.Distance(at, eye.LocalPosition) > 1e-4f || MathF.Abs(Quaternion.Dot(turn, eye.LocalRotation)) < 1f - 1e-6f;
            (at, turn) = (eye.LocalPosition, eye.LocalRotation);
            if (trigger.IsMoving)
            {
                var move = trigger.animator!.GetCurrentStateInfo().Name;
                moves.Add(move);
                if (moved)
                {
                    travelled++;
                    // Asked only when the pose changed: during a move the veil may be partly open
                    // as long as the camera stands still.
                    Assert.True(dip.Amount >= 0.999f, $"the camera moves on its way '{move}' with the veil at {dip.Amount:F2}");
                }
                if (move == "StepTwo") Assert.True(shop.StageTwo.currentTemplate is { IsDestroyed: false }, "the camera sets off toward a board that is not there yet");
                Assert.False(shop.StageTwo.slider!.SceneObject.ActiveSelf, $"the stage slider shows during the move '{move}'");
                // The pattern matches only active hands, so missing hands or a missing parent
                // count as hidden.
                Assert.False(shop.Punching.hands is HandsSaver { handsParent.ActiveSelf: true }, $"the punching hands show during the move '{move}'");
            }
            // Waiting for the camera to rest as well keeps the last move under watch to its end.
            return AutoplayBot.ServicesCompleted >= 1 && !trigger.IsMoving;
        }, 120), "the bot did not finish a service");
        bot.Detach();

        // The set drops repeats and Order sorts by name, so the expected list is alphabetical and
        // not in the order of play.
        Assert.Equal(new[] { "Back", "StepThree", "StepTwo" }, moves.Order());
        // Without this, a camera that never changed its pose would skip the veil check entirely
        // and the test would still pass.
        Assert.True(travelled > 30, $"the camera travelled in only {travelled} frames");
    }
}
