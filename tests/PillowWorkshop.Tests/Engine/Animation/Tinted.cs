using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Animation;

/// <summary>A coloured component with a plain float, for colour, enabled and float curves.</summary>
public sealed class Tinted : Component, IColored
{
    public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    public float Weight { get; set; }
}
