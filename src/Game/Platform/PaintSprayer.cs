using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// A spray nozzle: every frame its spray particles play, it casts a ray from the nozzle and strokes its
/// brush where the ray meets the nearest active paintable mesh. With a <see cref="viewer"/> it aims along
/// the viewer's line of sight through the nozzle, and turns to face that way, so paint lands exactly where
/// the nozzle shows on screen; without one it aims along its own forward.
/// </summary>
public sealed class PaintSprayer : Component
{
    /// <summary>The brush; the one on this object when not set up. Default null.</summary>
    public PaintSphere? sphere;

    /// <summary>The spray; painting happens while it plays. The one on this object when not set up. Default null.</summary>
    public ParticleSystem? spray;

    /// <summary>The camera whose line of sight the nozzle sprays along; null sprays along the nozzle's forward. Default null.</summary>
    public Camera? viewer;

    /// <summary>How far the spray reaches, world units; default 20.</summary>
    public float maxDistance = 20f;

    /// <summary>The way the nozzle sprays now.</summary>
    public Ray Aim
    {
        get
        {
            var from = Transform.Position;
            var direction = viewer is null ? Transform.Forward : from - viewer.Transform.Position;
            return new Ray(from, direction.LengthSquared() > 1e-12f ? direction : Vector3.UnitZ);
        }
    }

    protected override void OnFrame()
    {
        if ((spray ??= GetComponent<ParticleSystem>()) is not { IsPlaying: true }) return;
        var aim = Aim;
        if (viewer is not null) Transform.Rotation = Transform.LookRotation(aim.Direction, Vector3.UnitY);
        if ((sphere ??= GetComponent<PaintSphere>()) is not { } brush) return;
        if (PaintTargets.For(Host).Raycast(aim, maxDistance) is not { } hit) return;
        if (hit.Target.GetComponent<PaintableTexture>() is { } layer) brush.Paint(layer, hit.Point);
    }
}
