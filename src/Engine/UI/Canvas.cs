using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// The root of a screen-space user interface: the object's rect transform covers the whole screen and
/// every rect transform below it is laid out in canvas units (y up, origin at the bottom-left).
/// Canvases are drawn and hit in <see cref="SortOrder"/>; a canvas below another canvas is an ordinary rect.
/// The canvas object's own transform pose and its rect transform's anchors are ignored: the screen places it.
/// </summary>
public sealed class Canvas : Component
{
    private float matchWidthOrHeight;

    /// <summary>The screen size the layout was made for, in canvas units; default 1080 x 1920 (portrait).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>Default <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 fits the reference width to the screen, 1 the height, values between blend the two; default 0.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>; default 1.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Higher orders are drawn later, on top, and are hit first; default 0.</summary>
    public int SortOrder { get; set; }

    public RectTransform RectTransform => SceneObject.GetRectTransform();

    /// <summary>The screen this canvas fills, in pixels; its reference resolution while no screen size is known.</summary>
    public Vector2 ScreenSize => UiScreen.SizeOf(SceneObject.Host) ?? ReferenceResolution;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
            var screen = ScreenSize;
            // Blending in log space keeps a 2x wider and 2x shorter screen at scale 1 for a match of 0.5.
            var logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            var logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Canvas units (y up from the bottom-left) to screen pixels (y down from the top-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasMatrix());

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var scale = ScaleFactor;
        return new Vector2(screenPoint.X / scale, (ScreenSize.Y - screenPoint.Y) / scale);
    }

    /// <summary>The pivot of the canvas's own rect transform (the centre when it has none).</summary>
    internal Vector2 RootPivot => SceneObject.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>The canvas rectangle in the root rect transform's own space (around its pivot).</summary>
    internal Rect RootRect(Vector2 pivot)
    {
        var size = Size;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>From the root rect transform's own space to screen pixels.</summary>
    internal Matrix3x2 RootToScreen(Vector2 pivot) => Matrix3x2.CreateTranslation(pivot * Size) * CanvasMatrix();

    private Matrix3x2 CanvasMatrix()
    {
        var scale = ScaleFactor;
        return new Matrix3x2(scale, 0, 0, -scale, 0, ScreenSize.Y);
    }
}
