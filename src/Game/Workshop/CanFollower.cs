using System.Numerics;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The spray gun: a press on a can picks its colour; any other press sprays until the pointer is let go,
/// and while spraying the gun glides at <see cref="speed"/> the way the pointer moves, across the view,
/// kept inside the box the screen's corners span at 0.6 of the aiming point's depth. Directions are taken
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

    /// <summary>Gun speed, units per second; default 1.</summary>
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
        if (Input.PointerDown) Press(camera);
        if (Input.PointerUp)
        {
            if (isMove) PaintController.Instance?.SetUnDown();
            asmrPshhhh?.Stop();
            isMove = false;
            ps?.Stop();
        }
        if (Input.PointerHeld && isMove) Glide(camera);
    }

    // A gun put away mid-spray must not come back spraying.
    protected override void OnDisabled()
    {
        asmrPshhhh?.Stop();
        ps?.Stop();
        isMove = false;
    }

    private void Press(Camera camera)
    {
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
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

    private void Glide(Camera camera)
    {
        var view = camera.Transform;
        var forward = view.Forward;
        var current = camera.ScreenPointToRay(Input.PointerPosition).GetPoint(1f);
        var v = Unit(startPos - current);
        v -= forward * Vector3.Dot(v, forward);
        var depth = CanLookAt is null ? 0f : 0.6f * Vector3.Dot(CanLookAt.Position - view.Position, forward);
        var screen = camera.Screen;
        Left = camera.ScreenPointToRay(new Vector2(0, screen.Height)).GetPoint(depth);
        Right = camera.ScreenPointToRay(new Vector2(screen.Width, 0)).GetPoint(depth);
        if (CanLookAt is not null) CanLookAt.Position += v;

        var moved = transform1 ??= Transform;
        var p = moved.Position - v * Time.DeltaTime * speed;
        var up = view.Up;
        var across = camera.ScreenRight;
        var height = Math.Min(Vector3.Dot(Right, up), Math.Max(Vector3.Dot(p, up), Vector3.Dot(Left, up)));
        var side = Math.Max(Vector3.Dot(Left, across), Math.Min(Vector3.Dot(p, across), Vector3.Dot(Right, across)));
        moved.Position = across * side + up * height + forward * Vector3.Dot(p, forward);
        startPos = current;
    }

    // A unit vector, or zero for one too short to have a direction.
    private static Vector3 Unit(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
}
