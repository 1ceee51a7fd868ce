using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// Fits the camera's field of view to the window's shape. The views are composed for a portrait window; a
/// narrower one widens the view so the width still holds the scene, a wider one narrows it down to each view's
/// own least height, so a landscape window is filled by the scene instead of showing it as a small island.
/// Between two views (while the camera moves) the fit blends along the way; painting eases in its own fit.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The portrait window the views were composed for; width over height.</summary>
    public float DesignAspect = 9f / 16f;

    /// <summary>The vertical field of view the views were composed with, degrees.</summary>
    public float DesignFieldOfView = 50f;

    /// <summary>The framed camera; the camera on this object when not set.</summary>
    public Camera? camera;

    /// <summary>The views in the order the camera visits them; it moves from each to the next and from the last back to the first.</summary>
    public List<CameraView> views = new();

    /// <summary>Least half-height while painting, which shows the cans at the bottom of the view.</summary>
    public float PaintingHalfHeight = MathF.Tan(25f * MathF.PI / 180f);

    /// <summary>Seconds painting's fit takes to ease in and out.</summary>
    public float PaintingEase = 0.5f;

    private float painting;

    /// <summary>Half the view's width the composed views hold, as a tangent.</summary>
    public float DesignHalfWidth => MathF.Tan(DesignFieldOfView * MathF.PI / 360f) * DesignAspect;

    protected override void OnFrame()
    {
        var wanted = PaintController.Instance is { GunPillow.ActiveSelf: true } ? 1f : 0f;
        var step = PaintingEase <= 0f ? 1f : Time.DeltaTime / PaintingEase;
        painting = wanted > painting ? MathF.Min(wanted, painting + step) : MathF.Max(wanted, painting - step);
        Apply();
    }

    protected override void OnEndOfFrame() => Apply();

    /// <summary>The half-height (tangent) the camera needs at <paramref name="at"/> in a window of <paramref name="aspect"/>.</summary>
    public float HalfHeightAt(Vector3 at, float aspect)
    {
        if (views.Count == 0) return Fit(MathF.Tan(DesignFieldOfView * MathF.PI / 360f), aspect);
        var best = float.MaxValue;
        var need = Fit(views[0].LeastHalfHeight, aspect);
        for (var i = 0; i < views.Count; i++)
        {
            var from = views[i];
            var to = views[(i + 1) % views.Count];
            var way = to.At - from.At;
            var t = way.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(at - from.At, way) / way.LengthSquared(), 0f, 1f);
            var off = Vector3.DistanceSquared(at, from.At + way * t);
            if (off >= best) continue;
            best = off;
            need = Fit(from.LeastHalfHeight, aspect) + (Fit(to.LeastHalfHeight, aspect) - Fit(from.LeastHalfHeight, aspect)) * t;
        }
        return need + (MathF.Max(need, Fit(PaintingHalfHeight, aspect)) - need) * painting;
    }

    private void Apply()
    {
        if ((camera ??= GetComponent<Camera>()) is not { } cam) return;
        var half = HalfHeightAt(cam.Transform.LocalPosition, cam.Aspect);
        cam.FieldOfView = 2f * MathF.Atan(half) * 180f / MathF.PI;
    }

    // The width always holds the composed width; the height at least the view's own least height.
    private float Fit(float leastHalfHeight, float aspect) => MathF.Max(leastHalfHeight, DesignHalfWidth / aspect);
}
