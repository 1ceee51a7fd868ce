namespace PillowWorkshop.Engine.Rendering;

/// <summary>Anything with a tint that animations and tweens may change (renderers, images, labels).</summary>
public interface IColored
{
    Color Color { get; set; }
}
