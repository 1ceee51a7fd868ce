using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Tweening;

/// <summary>A coloured component, like an image or a renderer, for colour tweens.</summary>
public sealed class Swatch : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
