using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Platform;

/// <summary>Copies a paint layer into an ordinary texture, as 8 bits per channel (ARGB32).</summary>
public static class PaintReadBack
{
    /// <summary>A texture of the layer's size for <see cref="ReadPixels"/>, taken from <paramref name="pool"/> when given.</summary>
    public static Texture2D CreateTexture(PaintRenderTarget source, string name = "Painted", PaintLayerPool? pool = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        return pool?.Take(source.Width, source.Height, name) ?? new Texture2D(source.Width, source.Height, name);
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
        Quantize(MemoryMarshal.Cast<Color, float>(source.Texture.Pixels), MemoryMarshal.Cast<Color, float>(destination.Pixels));
    }

    // Each channel rounded to the nearest of 256 steps, as a byte would hold it, channel by channel in wide registers:
    // the same values as going through bytes, at the speed of a copy.
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Quantize(ReadOnlySpan<float> from, Span<float> to)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var steps = Vector256.Create(255f);
            for (; i + Vector256<float>.Count <= from.Length; i += Vector256<float>.Count)
            {
                var v = Vector256.Round(Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(from), (nuint)i) * steps);
                v = Vector256.Min(Vector256.Max(v, Vector256<float>.Zero), steps) / steps;
                v.StoreUnsafe(ref MemoryMarshal.GetReference(to), (nuint)i);
            }
        }
        for (; i < from.Length; i++) to[i] = Math.Clamp((int)MathF.Round(from[i] * 255f), 0, 255) / 255f;
    }
}
