using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Core;

/// <summary>The camera's moves in the real game scene: the stage slider comes with the board, the move to punching is veiled in its middle.</summary>
[Collection("Host")]
public sealed class CameraMovesTests : IDisposable
{
    private readonly ShopWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void MoveToPunching_IsVeiledInItsMiddle_AndTheSliderComesOnlyWithTheBoard()
    {
        var host = world.Host;
        Assert.True(host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10), "the shop never got ready");
        host.Script.Tap(ScreenView.Centre(host.Scenes.FindObjectOfType<TouchPanel>()!.SceneObject.GetRectTransform()));
        host.RunFrames(3);
        var slider = world.StageTwo.slider!.SceneObject;
        Assert.False(world.StageTwo.isStart);
        Assert.False(slider.ActiveSelf, "the slider shows over the shop before the camera reached the board");
        Assert.True(host.RunUntil(() => world.StageTwo.isJob, 5), "stage two did not start");
        Assert.True(slider.ActiveSelf);

        var dip = host.Scenes.FindObjectOfType<CameraDip>()!;
        Assert.Equal(0f, dip.Amount);
        host.Script.Key(Key.Space);
        Assert.True(host.RunUntil(() => host.Scenes.FindObjectsOfType<Popup_Step_Complete>().Any(b => !b.isClose && b.IsActiveAndEnabled), 5), "no banner");
        host.RunSeconds(0.5);
        var button = host.Scenes.FindObjectsOfType<Popup_Step_Complete>().First(b => !b.isClose).GetComponentInChildren<Button>()!;
        host.Script.Tap(ScreenView.Centre(button.RectTransform));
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
}
