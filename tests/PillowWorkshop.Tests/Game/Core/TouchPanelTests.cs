/*
 * Drives a touch surface stretched over the whole canvas with scripted pointer input, checking
 * that a drag turns the listed objects about Z and that a tap starts a service instead. The helper
 * builds the world and the object to turn; each test then waits for idle, queues pointer steps on
 * the host's script and runs frames, because the queued steps are only played as frames run.
 */
using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Tests.Game.Core;

public class TouchPanelTests
{
    private static (GameWorld World, SceneObject Spun) WithPanel()
    {
        var world = new GameWorld();
        var scene = world.Host.Scenes.ActiveScene;
        var spun = scene.CreateObject("Spun");
        var canvas = scene.CreateObject("TouchCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = 10);
        var surface = canvas.AddUiChild("Touch", r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        surface.AddComponent<Image>();
        // The leading null makes every test also cover an empty entry, which must be skipped
        // without stopping the turn of the object after it.
        surface.AddComponent<TouchPanel>(t => t.RotateObject = new List<SceneObject?> { null, spun });
        world.Host.PointerRouter = new UiPointerRouter(world.Host);
        world.Host.RunFrames(1);
        return (world, spun);
    }

    [Fact]
    public void Drag_TurnsTheObjectsAboutTheirDepthAxis_ByPixelsTimesFrameTimeTimesGain()
    {
        var (world, spun) = WithPanel();
        using var _ = world;
        world.RunUntilIdle();
        world.Host.Script.Down(new Vector2(300, 500)).Move(new Vector2(270, 500)).Move(new Vector2(270, 500));
        world.Host.RunFrames(3);
        // 30 px to the left in one frame: +30 · (1/60) · 10 = +5 degrees; the still frame adds nothing.
        Assert.Equal(5f, spun.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, spun.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Tap_AdvancesTheServiceOnce_WithoutTurningAnything()
    {
        var (world, spun) = WithPanel();
        using var _ = world;
        world.RunUntilIdle();
        world.Host.Script.Down(new Vector2(300, 500)).Idle(5).Up();
        world.Host.RunFrames(8);
        Assert.Equal("1", world.Host.Preferences.GetString("LEVELNUM"));
        Assert.Equal(0f, spun.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void WhilePaused_DraggingTurnsNothing_AndResumingMeasuresFromTheLastPointBeforeThePause()
    {
        var (world, spun) = WithPanel();
        using var _ = world;
        world.RunUntilIdle();
        world.Host.Script.Down(new Vector2(300, 500));
        // This frame reads the press at x = 300 before the pause begins, which fixes the point the
        // later turn is measured from.
        world.Host.RunFrames(1);
        world.Game.isPause = true;
        world.Host.Script.Move(new Vector2(200, 500));
        world.Host.RunFrames(1);
        Assert.Equal(0f, spun.Transform.LocalEulerAngles.Z, 3);
        world.Game.isPause = false;
        // The pointer stays at 200, so the whole turn comes from movement made during the pause:
        // 300 - 200 = 100 px, times 10 / 60, about 16.667 degrees.
        world.Host.Script.Move(new Vector2(200, 500));
        world.Host.RunFrames(1);
        // 100 px measured from 300, the last point read before the pause.
        Assert.Equal(100f * 10f / 60f, spun.Transform.LocalEulerAngles.Z, 3);
    }
}
