using System.Numerics;

namespace PillowWorkshop.Engine.UI;

/// <summary>One graphic as the canvases show it this frame.</summary>
/// <param name="Graphic">what is drawn</param>
/// <param name="Rect">its rectangle in its own space</param>
/// <param name="ToScreen">from its own space to screen pixels</param>
/// <param name="Alpha">the product of the canvas groups' alphas above it</param>
/// <param name="BlocksRaycasts">false when a canvas group above lets the pointer through</param>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Matrix3x2 ToScreen, float Alpha, bool BlocksRaycasts)
{
    /// <summary>True when the screen point lies on the graphic's rectangle.</summary>
    public bool Contains(Vector2 screenPoint) =>
        Matrix3x2.Invert(ToScreen, out var inverse) && Rect.Contains(Vector2.Transform(screenPoint, inverse));
}
