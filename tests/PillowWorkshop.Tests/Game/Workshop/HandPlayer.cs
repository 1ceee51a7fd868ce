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

    /// <summary>Shoves the pillow from where it lies into one wall after another at a person's pace until the banner comes; the shaped share after each shove.</summary>
    public List<float> Shape(double maxSeconds = 40)
    {
        var stage = world.StageTwo;
        var shares = new List<float>();
        var w = Host.Screen.Width;
        var h = Host.Screen.Height;
        var until = Host.Clock.Time + maxSeconds;
        for (var wall = 0; stage.isStart && Host.Clock.Time < until; wall++)
        {
            var from = OnScreen(stage.deformer!.Transform.Position);
            var to = (wall % 4) switch
            {
                0 => new Vector2(0.05f * w, from.Y),
                1 => new Vector2(0.95f * w, from.Y),
                2 => new Vector2(from.X, 0.03f * h),
                _ => new Vector2(from.X, 0.97f * h),
            };
            Drag(from, to);
            Host.RunSeconds(0.2);
            shares.Add(stage.deformer!.hdlr!.ConnectedShare);
        }
        return shares;
    }

    /// <summary>Taps the pillow once per punch, each after the hands' wait, until the finished pillow appears.</summary>
    public void Punch()
    {
        var punching = world.Punching;
        Assert.True(Host.RunUntil(() => punching.hands is HandsSaver { handsParent.ActiveSelf: true } && punching.deformer is { IsDestroyed: false }, 5), "the hands never came up");
        var soft = punching.deformer!;
        for (var tap = 0; tap < punching.needPunchCount && punching.currentPillowNew is null; tap++)
        {
            Host.Script.Tap(OnScreen(soft.Transform.Position));
            Host.RunSeconds(0.5);
        }
        Assert.True(Host.RunUntil(() => punching.currentPillowNew is not null, 2), "the finishing punch never came");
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
