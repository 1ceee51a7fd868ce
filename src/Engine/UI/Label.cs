using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.UI;

/// <summary>Text drawn inside the object's rectangle with the game's sans-serif font.</summary>
public sealed class Label : Graphic
{
    private float fontSize = 48f;

    /// <summary>Labels start dark grey, readable on the light panels.</summary>
    public Label() => Color = new Color(0.2f, 0.2f, 0.2f);

    /// <summary>Default empty; '\n' starts a new line.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of a line's letters in canvas units; default 48.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            fontSize = value;
        }
    }

    /// <summary>Default <see cref="TextAlignment.MiddleCenter"/>.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Default false.</summary>
    public bool Bold { get; set; }

    /// <summary>Breaks lines between words to fit the rectangle's width; default true.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size; default 1.2.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Colour of the outline drawn around the letters; default clear (none).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units; default 0 (none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of a drop shadow; default clear (none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up); default (4, -4).</summary>
    public Vector2 ShadowOffset { get; set; } = new(4, -4);
}
