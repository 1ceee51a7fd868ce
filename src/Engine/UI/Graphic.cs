using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// Something a canvas draws inside its object's rectangle. A graphic with <see cref="RaycastTarget"/>
/// catches the pointer even when it is fully transparent (an invisible panel still blocks taps).
/// </summary>
public abstract class Graphic : Component, IColored
{
    /// <summary>Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; default true.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Multiplies the colour while a button or toggle shows its pressed or disabled look; default white.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => SceneObject.GetRectTransform();

    /// <summary>The colour as drawn: tint, state tint and the alpha of the canvas groups above.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        return c.WithAlpha(c.A * groupAlpha);
    }
}
