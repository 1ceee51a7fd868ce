using System.Numerics;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>
/// Plays the real game scene with scripted pointer input the way a person does: taps, presses, drags at a
/// person's pace. Each method plays one stage and leaves the game where the next begins.
/// </summary>
public sealed class HandPlayer(ShopWorld world)
{
    /// <summary>Pixels per second of a person's normal drag.</summary>
    public const float DragSpeed = 900f;

    private readonly ShopWorld world = world;

    public PillowWorkshop.Engine.Hosting.HeadlessHost Host => world.Host;

    /// <summary>Waits until the shop takes a tap, makes the front customer want <paramref name="kind"/>, and taps to serve.</summary>
    public void Serve(string kind)
    {
        Assert.True(Host.RunUntil(() => world.Game.isStarted && !world.Driver.isBlocked, 10), "the shop never got ready");
        var pillows = world.Driver.pillows;
        pillows.ActualHumanPD = pillows.datas.Single(d => d.ID == kind);
        Host.Script.Tap(ScreenView.Centre(Host.Scenes.FindObjectOfType<TouchPanel>()!.SceneObject.GetRectTransform()));
        Assert.True(Host.RunUntil(() => world.StageTwo.isJob, 5), "stage two did not start");
    }

    /// <summary>A straight drag from <paramref name="from"/> to <paramref name="to"/> at <see cref="DragSpeed"/>, released at its end.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var frames = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / DragSpeed * 60f));
        Host.Script.Drag(from, to, frames);
        Host.RunFrames(frames + 2);
    }

    /// <summary>The stage-complete banner on top, if one is open.</summary>
    public Popup_Step_Complete? Banner() =>
        Host.Scenes.FindObjectsOfType<Popup_Step_Complete>().FirstOrDefault(b => !b.isClose && b.IsActiveAndEnabled);

    /// <summary>Waits for the banner, reads it a moment as a person does, and presses its button.</summary>
    public void PressBanner()
    {
        Assert.True(Host.RunUntil(() => Banner() is not null, 10), "no banner came");
        Host.RunSeconds(0.5);
        Host.Script.Tap(ScreenView.Centre(Banner()!.GetComponentInChildren<Button>()!.RectTransform));
        Host.RunFrames(3);
        Assert.Null(Banner());
    }

    /// <summary>The screen point of a world point, which must be on the screen.</summary>
    public Vector2 OnScreen(Vector3 point) => ScreenView.OnScreen(Host, point) ?? throw new InvalidOperationException($"{point} is off the screen.");
}
