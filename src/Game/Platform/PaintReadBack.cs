using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>Copies a paint layer into an ordinary texture, as 8 bits per channel (ARGB32).</summary>
public static class PaintReadBack
{
    /// <summary>A texture of the layer's size for <see cref="ReadPixels"/>.</summary>
    public static Texture2D CreateTexture(PaintRenderTarget source, string name = "Painted")
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Texture2D(source.Width, source.Height, name);
    }

    /// <summary>Copies every texel of <paramref name="source"/> into <paramref name="destination"/>, which must have its size; apply it afterwards.</summary>
    public static void ReadPixels(PaintRenderTarget source, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Width != source.Width || destination.Height != source.Height)
        {
            throw new ArgumentException($"The texture is {destination.Width}x{destination.Height}, the paint layer {source.Width}x{source.Height}.", nameof(destination));
        }
        var from = source.Texture.Pixels;
        var to = destination.Pixels;
        for (var i = 0; i < from.Length; i++)
        {
            var c = from[i];
            to[i] = Color.FromBytes(c.R8, c.G8, c.B8, c.A8);
        }
    }
}
