using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>A rectangle of a texture shown as a flat picture.</summary>
/// <param name="Texture">the picture it is cut from</param>
/// <param name="X">left edge in texels</param>
/// <param name="Y">bottom edge in texels</param>
/// <param name="Width">width in texels</param>
/// <param name="Height">height in texels</param>
public sealed record Sprite(Texture2D Texture, int X, int Y, int Width, int Height)
{
    public string Name { get; init; } = Texture.Name;

    /// <summary>Point of the sprite at its position, 0..1 on each axis; default the centre.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Texels per world unit when shown in the scene; default 100.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    public static Sprite Whole(Texture2D texture) => new(texture, 0, 0, texture.Width, texture.Height);
}
