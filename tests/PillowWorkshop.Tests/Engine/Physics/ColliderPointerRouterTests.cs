/*
 * Checks that a press on a 3D collider reaches the components on its object even when a UI image
 * covers the whole screen. The scene holds a camera, a ball with a probe and a full-screen
 * surface, and the host gets a combined router for UI and colliders. Scripted taps then run
 * through the frames, and the probe keeps what arrives.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.Physics;

public class ColliderPointerRouterTests
{
    [Fact]
    public void PressOnACollider_ReachesItsComponents_EvenUnderAFullScreenTouchSurface()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.ActiveScene;
        var cam = scene.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -5);
        var camera = cam.AddComponent<Camera>();
        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1, 0.5f, 0);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        var probe = ball.AddComponent<PressProbe>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchors at opposite corners with no extra size stretch the image over the whole canvas,
        // so every tap below lands on it.
        canvas.AddUiChild("Surface", r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; })
            .AddComponent<Image>();
        host.PointerRouter = new CompositePointerRouter(new UiPointerRouter(host), new ColliderPointerRouter());
        host.RunFrames(1);

        // Projecting the ball's centre saves the test from relying on a given screen size.
        var onScreen = camera.WorldToScreenPoint(ball.Transform.Position);
        // The quick tap near the corner misses the ball, so the exact event list below also proves
        // that it adds nothing.
        host.Script.Tap(new Vector2(onScreen.X, onScreen.Y)).QuickTap(new Vector2(5, 5));
        host.RunFrames(3);

        Assert.Equal(new[] { "down", "up" }, probe.Events);
        Assert.NotNull(probe.WorldPoint);
        // The point lies where the press meets the sphere's surface, one radius of 0.3 from the
        // centre, and not at the centre itself.
        Assert.InRange(Vector3.Distance(probe.WorldPoint!.Value, ball.Transform.Position), 0.29f, 0.31f);
    }

    private sealed class PressProbe : Component
    {
        public List<string> Events { get; } = new();
        /// <summary>
        /// Stays null until a press arrives, so the test can tell a missing press from a hit at the
        /// origin.
        /// </summary>
        public Vector3? WorldPoint { get; private set; }

        protected override void OnPointerDown(PointerEvent pointer)
        {
            Events.Add("down");
            WorldPoint = pointer.WorldPoint;
        }

        protected override void OnPointerUp(PointerEvent pointer) => Events.Add("up");
    }
}
