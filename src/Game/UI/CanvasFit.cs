using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// Chooses how the canvas scales with the window's shape. A portrait window scales by its width, so the layout's
/// full width always shows; a wider one leans toward its height, so a landscape window keeps room above and below
/// for the stage's interface and the popups instead of spending a quarter of its height on the top bar.
/// </summary>
public sealed class CanvasFit : Component
{
    /// <summary>The canvas scaled; the canvas on this object when not set.</summary>
    public Canvas? canvas;

    /// <summary>The widest window still laid out as a portrait one, width over height; default 9:16.</summary>
    public float PortraitAspect = 9f / 16f;

    /// <summary>The window shape from which the fit leans fully toward the height; default square.</summary>
    public float WideAspect = 1f;

    /// <summary>How far a wide window's fit leans toward its height, 0 to 1; default 0.75.</summary>
    public float WideMatch = 0.75f;

    protected override void OnCreated() => Apply();

    protected override void OnFrame() => Apply();

    /// <summary>The match between width and height for a window of <paramref name="aspect"/>.</summary>
    public float MatchFor(float aspect)
    {
        if (aspect <= PortraitAspect) return 0f;
        var t = WideAspect <= PortraitAspect ? 1f : Math.Clamp((aspect - PortraitAspect) / (WideAspect - PortraitAspect), 0f, 1f);
        return WideMatch * t;
    }

    private void Apply()
    {
        if ((canvas ??= GetComponent<Canvas>()) is not { } c) return;
        var size = c.ScreenSize;
        if (size.Y > 0) c.MatchWidthOrHeight = MatchFor(size.X / size.Y);
    }
}
