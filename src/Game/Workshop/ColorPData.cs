using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One paint colour of a pillow kind.</summary>
public sealed class ColorPData
{
    /// <summary>RGBA, each from 0 to 1; default white.</summary>
    public Color color = Color.White;
}
