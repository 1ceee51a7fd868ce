using System.Numerics;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The spray gun: a press on a can picks its colour; any other press sprays until the pointer is let go,
/// and while spraying the gun's nozzle glides, at most at <see cref="speed"/>, to the spot under the pointer,
/// never out of the window. Directions are taken
/// in the camera's frame: depth along its view, the box across it, so the gun works from any side.
/// Live only while painting runs (it sits in the painting stage's gun rig).
/// </summary>
public sealed class CanFollower : Component
{
    /// <summary>How far a press looks for cans, world units.</summary>
    public const float CanReach = 50f;

    /// <summary>The game camera; the main camera when not set up. Default none.</summary>
    public Camera? cam;

    /// <summary>What is moved; the gun's own transform when not set up (remembered here on first use). Default none.</summary>
    public Transform? transform1;

    /// <summary>The aiming point; its depth sets the depth of the movement box. Default none.</summary>
    public Transform? CanLookAt;

    /// <summary>The two points the painting stage's tilt rule compares. Default none.</summary>
    public Transform? canPointer;
    public Transform? canPointer2;

    /// <summary>The pointer's point one unit in front of the camera at the last frame.</summary>
    public Vector3 startPos;

    /// <summary>Bottom-left and top-right corners of the movement box, recomputed every moving frame.</summary>
    public Vector3 Left;
    public Vector3 Right;

    /// <summary>Fastest the gun glides toward the spot under the pointer, units per second; default 1.</summary>
    public float speed = 1f;

    /// <summary>True while the player sprays.</summary>
    public bool isMove;

    /// <summary>The visible spray. Default none.</summary>
    public ParticleSystem? ps;

    /// <summary>The spray hiss. Default none.</summary>
    public AudioSource? asmrPshhhh;

    protected override void OnFrame()
    {
        if ((cam ??= Camera.Main) is not { } camera) return;
        var play = Play;
        if (play.PointerDown) Press(camera);
        if (play.PointerUp)
        {
            if (isMove) PaintController.Instance?.SetUnDown();
            asmrPshhhh?.Stop();
            isMove = false;
            ps?.Stop();
        }
        if (play.PointerHeld && isMove) Glide(camera);
    }

    // What the play sees of the pointer: nothing while a popup covers the stage.
    private InputState Play => PlayInput.Of(this);

    // A gun put away mid-spray must not come back spraying.
    protected override void OnDisabled()
    {
        asmrPshhhh?.Stop();
        ps?.Stop();
        isMove = false;
    }

    private void Press(Camera camera)
    {
        var ray = camera.ScreenPointToRay(Play.PointerPosition);
        startPos = ray.GetPoint(1f);
        foreach (var hit in Host.Physics.RaycastAll(ray.Origin, ray.Direction, CanReach))
        {
            if (!hit.Collider.SceneObject.CompareTag(CanDown.CanTag)) continue;
            hit.Collider.GetComponent<CanDown>()?.clickAction?.Invoke();
            return;
        }
        isMove = true;
        ps?.Play();
        if (Prefs.GetInt(SoundKeys.SoundState, 1) == 1) asmrPshhhh?.Play();
        PaintController.Instance?.SetDown();
    }

    // The nozzle glides, at most speed units a second, to the spot under the pointer at the nozzle's own depth,
    // the pointer taken inside the window: the paint goes where the player points and the gun stays in view.
    // The box the screen's corners span at 0.6 of the aiming point's depth is kept up to date for the tilt rig.
    private void Glide(Camera camera)
    {
        var view = camera.Transform;
        var forward = view.Forward;
        var screen = camera.Screen;
        var pointer = Play.PointerPosition;
        var current = camera.ScreenPointToRay(pointer).GetPoint(1f);
        var v = Unit(startPos - current);
        v -= forward * Vector3.Dot(v, forward);
        var depth = CanLookAt is null ? 0f : 0.6f * Vector3.Dot(CanLookAt.Position - view.Position, forward);
        Left = camera.ScreenPointToRay(new Vector2(0, screen.Height)).GetPoint(depth);
        Right = camera.ScreenPointToRay(new Vector2(screen.Width, 0)).GetPoint(depth);
        if (CanLookAt is not null) CanLookAt.Position += v;

        var moved = transform1 ??= Transform;
        var nozzle = canPointer ?? moved;
        var inside = Vector2.Clamp(pointer, Vector2.Zero, new Vector2(screen.Width, screen.Height));
        var ray = camera.ScreenPointToRay(inside);
        var along = Vector3.Dot(ray.Direction, forward);
        if (along > 1e-4f)
        {
            var aim = ray.GetPoint(Vector3.Dot(nozzle.Position - ray.Origin, forward) / along);
            var step = aim - nozzle.Position;
            step -= forward * Vector3.Dot(step, forward);
            var reach = speed * Time.DeltaTime;
            if (step.Length() > reach) step = Vector3.Normalize(step) * reach;
            moved.Position += step;
        }
        startPos = current;
    }

    // A unit vector, or zero for one too short to have a direction.
    private static Vector3 Unit(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
}
