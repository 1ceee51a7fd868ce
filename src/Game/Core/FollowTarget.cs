using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The camera rig: the rig follows its target in depth, the rotator turns the view, and the camera's
/// local height and depth give the framing. Moves between the start, store and fail framings.
/// </summary>
public sealed class FollowTarget : Component
{
    /// <summary>Carried; the follow speed comes from the tuning record. Default 0.2.</summary>
    public float cameraSpeed = 0.2f;
    public SceneObject? target;
    public SceneObject? Rotator;
    public Camera? moveCamera;

    /// <summary>How much further back and lower the store view goes in a landscape window, whose view is short and whose store panel takes more of its height; default none.</summary>
    public float StoreWideBack;
    public float StoreWideDown;
    private float startFoV;
    private float yval_;
    private Vector3 startAngle;
    private Vector3 posST;
    public Vector3 StartPoint { get; private set; }
    private Quaternion quatST = Quaternion.Identity;
    public Animator? endAnimation;
    private Action? endFinish;
    public SceneObject? moveToCamPoint;

    private static GameConfigurations Config => MainHandler.Instance?.Config ?? new GameConfigurations();
    private Transform? CameraTransform => moveCamera?.Transform;

    protected override void OnCreated()
    {
        if (CameraTransform is { } cam)
        {
            quatST = cam.LocalRotation;
            posST = cam.LocalPosition;
            startFoV = cam.LocalPosition.Z;
            yval_ = cam.LocalPosition.Y;
        }
        if (Rotator is not null) startAngle = Rotator.Transform.LocalEulerAngles;
    }

    protected override void OnFrame()
    {
        if (target is null) return;
        var config = Config;
        var here = Transform.Position;
        var goal = new Vector3(here.X, here.Y, target.Transform.Position.Z - config.CameraOffset);
        var factor = MathF.Min(1f, Time.DeltaTime * config.CameraSpeed);
        Transform.Position = Vector3.Lerp(here, goal, factor);
    }

    public void StartGame()
    {
        StopViewTweens();
        if (CameraTransform is { } cam)
        {
            TransformUtils.SetZLocal(cam, startFoV);
            TransformUtils.SetYLocal(cam, yval_);
            cam.LocalRotation = quatST;
            cam.LocalPosition = posST;
        }
        if (Rotator is not null) Rotator.Transform.LocalEulerAngles = startAngle;
        var here = Transform.Position;
        Transform.Position = new Vector3(here.X, here.Y, target?.Transform.Position.Z ?? here.Z);
        StartPoint = Transform.Position;
    }

    public void StartVisual()
    {
        var f = StartFraming();
        if (Rotator is not null) Rotator.Transform.LocalEulerAngles = f.Angles;
        if (CameraTransform is { } cam)
        {
            TransformUtils.SetYLocal(cam, f.Height);
            TransformUtils.SetZLocal(cam, f.Depth);
        }
    }

    public void MoveStartVisual()
    {
        StopViewTweens();
        TweenTo(StartFraming(), Ease.OutQuad);
    }

    public void InvokeStoreCam()
    {
        StopViewTweens();
        var c = Config;
        var wide = (moveCamera ?? Camera.Main) is { Aspect: > 1f };
        var down = c.storeYCam + (wide ? StoreWideDown : 0f);
        var back = c.storeFov + (wide ? StoreWideBack : 0f);
        TweenTo(new Framing(Turned(c.storeAngle), yval_ - down, startFoV - back, c.storeCamTime), Ease.OutQuad);
    }

    public void InvokeStartGame() =>
        TweenTo(new Framing(startAngle, yval_, startFoV, Config.startCamTime), Ease.OutQuad);

    /// <summary>Turns to the fail view; <paramref name="end"/> runs 0.1 s after the move starts.</summary>
    public void Fail(Action? end)
    {
        var c = Config;
        TweenTo(new Framing(Turned(c.deathAngleAdd), yval_ - c.deathYCam, startFoV - c.deathFov, c.deathCamTime), Ease.Linear);
        StartSequence(waitAction(end, 0.1f));
    }

    public void Finish(Action? end)
    {
        endFinish = end;
        if (endAnimation is null) return;
        endAnimation.Enabled = true;
        endAnimation.Play("EndGame", 1, 0f);
    }

    /// <summary>Signalled by the end-of-game animation.</summary>
    public void EndAnimation()
    {
        var callback = endFinish;
        endFinish = null;
        if (endAnimation is not null) endAnimation.Enabled = false;
        callback?.Invoke();
    }

    public IEnumerator waitAction(Action? EndActin, float time)
    {
        yield return Wait.Seconds(time);
        EndActin?.Invoke();
    }

    private Framing StartFraming()
    {
        var c = Config;
        return new Framing(Turned(c.startAngleAdd), yval_ - c.startYCam, startFoV - c.StartFov, c.startCamTime);
    }

    /// <summary>The rotator's start angles with the rig's current yaw plus a turn.</summary>
    private Vector3 Turned(float turn) => new(startAngle.X, Transform.EulerAngles.Y + turn, startAngle.Z);

    private void TweenTo(Framing f, Ease turnEase)
    {
        Rotator?.Transform.DoLocalRotate(Host, f.Angles, f.Seconds).SetEase(turnEase);
        if (CameraTransform is { } cam)
        {
            cam.DoLocalMoveY(Host, f.Height, f.Seconds);
            cam.DoLocalMoveZ(Host, f.Depth, f.Seconds);
        }
    }

    private void StopViewTweens()
    {
        if (Rotator is not null) Host.Tweens.Kill(Rotator.Transform);
        if (CameraTransform is { } cam) Host.Tweens.Kill(cam);
    }

    private readonly record struct Framing(Vector3 Angles, float Height, float Depth, float Seconds);
}
