using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// Moves an interface element between its place in a portrait window and its place in a wide one, as the
/// window's shape goes from the one to the other: where the scene leaves room in one shape, it may not in the other.
/// </summary>
public sealed class AspectPlace : Component
{
    /// <summary>The anchored position in a portrait window (9:16 or narrower).</summary>
    public Vector2 PortraitPosition;

    /// <summary>The anchored position in a window as wide as high or wider.</summary>
    public Vector2 WidePosition;

    /// <summary>The widest portrait window and the narrowest wide one, width over height.</summary>
    public float PortraitAspect = 9f / 16f;
    public float WideAspect = 1f;

    protected override void OnCreated() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var rect = SceneObject.GetRectTransform();
        if (rect.RootCanvas is not { } canvas) return;
        var size = canvas.ScreenSize;
        var t = size.Y <= 0 ? 0f : Math.Clamp((size.X / size.Y - PortraitAspect) / (WideAspect - PortraitAspect), 0f, 1f);
        rect.AnchoredPosition = Vector2.Lerp(PortraitPosition, WidePosition, t);
    }
}
