using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The camera rig: rig (follows its target in depth), rotator, camera. The camera's animator moves it to the
/// board ("StepTwo"), to the punching place ("StepThree") and back to the counter ("Back"); each move ends with
/// the event that calls the camera trigger back. The rig's own animator holds the end-of-game swing ("EndGame").
/// </summary>
public static class CameraRig
{
    public const float MoveSeconds = 0.9f;

    public static (FollowTarget Rig, Camera Camera, CameraTrigger Trigger) AddTo(Scene scene)
    {
        var target = scene.CreateObject("CameraTarget");
        target.Transform.Position = new Vector3(0, 0, 0.5f);

        var rig = scene.CreateObject("CameraRig");
        var rotator = rig.AddChild("Rotator");
        var cameraObject = rotator.AddChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = ShopLayout.CameraStart;
        cameraObject.Transform.LocalRotation = Look(ShopLayout.CameraStart, ShopLayout.CameraStartLook, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.1f;
            c.Far = 80f;
            c.ClearColor = Color.FromHex("#FBE3D4");
        });
        var cameraAnimator = cameraObject.AddComponent<Animator>(a =>
        {
            a.Controller = CameraMoves();
            a.Enabled = false;
        });
        var trigger = cameraObject.AddComponent<CameraTrigger>(t => t.animator = cameraAnimator);
        cameraObject.AddComponent<CameraFraming>(f =>
        {
            f.camera = camera;
            f.views.Add(new CameraView(ShopLayout.CameraStart, ShopLayout.ShopHalfHeight));
            f.views.Add(new CameraView(PillowBoards.CameraPose(ShopLayout.BoardCentre, ShopLayout.CameraBoardHeight).Position, ShopLayout.BoardHalfHeight));
            f.views.Add(new CameraView(ShopLayout.CameraPunch, ShopLayout.PunchHalfHeight));
        });

        var endAnimator = rig.AddComponent<Animator>(a =>
        {
            a.Controller = EndGameSwing();
            a.Enabled = false;
        });
        var follow = rig.AddComponent<FollowTarget>(f =>
        {
            f.target = target;
            f.Rotator = rotator;
            f.moveCamera = camera;
            f.endAnimation = endAnimator;
            // A landscape store view steps further back and a little up, so the sign and the counter fit above the panel.
            f.StoreWideBack = 3f;
            f.StoreWideDown = -0.45f;
        });
        return (follow, camera, trigger);
    }

    /// <summary>
    /// The veil over every move: the way to the board slides over the shop floor, the way to punching passes low over
    /// the board's long walls, and the way back is a long slide to the counter.
    /// </summary>
    public static CameraDip AddDip(CameraTrigger trigger, Image veil) =>
        trigger.SceneObject.AddComponent<CameraDip>(d =>
        {
            d.animator = trigger.animator;
            d.veil = veil;
            d.states.Add("StepTwo");
            d.states.Add("StepThree");
            d.states.Add("Back");
        });

    private static AnimatorController CameraMoves()
    {
        var start = Pose(ShopLayout.CameraStart, ShopLayout.CameraStartLook, Vector3.UnitY);
        // The board's walls are fitted to the screen edges with the screen's top toward +X.
        var (boardAt, boardTurn) = PillowBoards.CameraPose(ShopLayout.BoardCentre, ShopLayout.CameraBoardHeight);
        var board = (boardAt, EulerMath.ToEuler(boardTurn));
        var punch = Pose(ShopLayout.CameraPunch, ShopLayout.PunchPlace, Vector3.UnitY);
        // Above the board looking straight down, the screen's top toward the punching view: from here the move to
        // the board is a pure turn about the view, and the move to punching a pure tilt, so no wall slices across.
        var overBoard = (boardAt + new Vector3(0, 3.2f, -0.4f), new Vector3(90f, 0f, 0f));
        var controller = new AnimatorController();
        controller.AddState("StepTwo", Move("StepTwo", start, overBoard, 0.6f, board));
        controller.AddState("StepThree", Move("StepThree", board, overBoard, 0.4f, punch));
        controller.AddState("Back", Move("Back", punch, start));
        return controller;
    }

    // The camera holds still while the veil comes and while it goes: every frame a player sees through the veil is
    // one of the move's two ends, never the way between them.
    private static float Leaving => CameraDip.DefaultFadeIn * MoveSeconds;

    private static float Arriving => CameraDip.DefaultFadeOutFrom * MoveSeconds;

    private static AnimationClip Move(string name, (Vector3 At, Vector3 Euler) from, (Vector3 At, Vector3 Euler) to)
    {
        var toEuler = NearestAngles(from.Euler, to.Euler);
        return new AnimationClip(name)
            .Position("", 0f, from.At, Leaving, from.At)
            .Position("", Leaving, from.At, Arriving, to.At)
            .Position("", Arriving, to.At, MoveSeconds, to.At)
            .Rotation("", 0f, from.Euler, Leaving, from.Euler)
            .Rotation("", Leaving, from.Euler, Arriving, toEuler)
            .Rotation("", Arriving, toEuler, MoveSeconds, toEuler)
            .AddEvent(MoveSeconds, nameof(CameraTrigger.EndAction));
    }

    // A move through one framing on the way, reached at the share <paramref name="at"/> of the moving time.
    private static AnimationClip Move(string name, (Vector3 At, Vector3 Euler) from, (Vector3 At, Vector3 Euler) via, float at, (Vector3 At, Vector3 Euler) to)
    {
        var middle = Leaving + at * (Arriving - Leaving);
        var viaEuler = NearestAngles(from.Euler, via.Euler);
        var toEuler = NearestAngles(viaEuler, to.Euler);
        return new AnimationClip(name)
            .Position("", 0f, from.At, Leaving, from.At)
            .Position("", Leaving, from.At, middle, via.At)
            .Position("", middle, via.At, Arriving, to.At)
            .Position("", Arriving, to.At, MoveSeconds, to.At)
            .Rotation("", 0f, from.Euler, Leaving, from.Euler)
            .Rotation("", Leaving, from.Euler, middle, viaEuler)
            .Rotation("", middle, viaEuler, Arriving, toEuler)
            .Rotation("", Arriving, toEuler, MoveSeconds, toEuler)
            .AddEvent(MoveSeconds, nameof(CameraTrigger.EndAction));
    }

    private static AnimatorController EndGameSwing()
    {
        var controller = new AnimatorController();
        controller.AddLayer("End");
        controller.AddState("EndGame", new AnimationClip("EndGame")
            .Rotation("Rotator", 0f, Vector3.Zero, 0.6f, new Vector3(0, 8, 0))
            .Rotation("Rotator", 0.6f, new Vector3(0, 8, 0), 1.2f, Vector3.Zero)
            .AddEvent(1.2f, nameof(FollowTarget.EndAnimation)), 1);
        return controller;
    }

    private static (Vector3 At, Vector3 Euler) Pose(Vector3 at, Vector3 look, Vector3 up) =>
        (at, EulerMath.ToEuler(Look(at, look, up)));

    private static Quaternion Look(Vector3 at, Vector3 look, Vector3 up) => Transform.LookRotation(look - at, up);

    /// <summary>The target angles moved by whole turns so each axis takes the short way round.</summary>
    private static Vector3 NearestAngles(Vector3 from, Vector3 to)
    {
        static float Near(float a, float b)
        {
            var d = (b - a) % 360f;
            if (d > 180f) d -= 360f;
            if (d < -180f) d += 360f;
            return a + d;
        }
        return new Vector3(Near(from.X, to.X), Near(from.Y, to.Y), Near(from.Z, to.Z));
    }
}
