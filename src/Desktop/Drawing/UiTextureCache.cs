using Raylib_cs;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// GPU copies of the pictures the canvases show, uploaded on first use and again when the texture's version
/// changes; copies unused for a while are freed. Rows go up bottom row first, as the engine keeps them,
/// so a texture coordinate's v counts up from the picture's bottom like the user interface's own.
/// </summary>
internal static class UiTextureCache
{
    private const int EvictAfterFrames = 600;
    private static readonly Dictionary<EngineTexture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static int frame;

    public static uint Get(EngineTexture texture)
    {
        if (!Entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            Entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Gpu, ToRgba(texture));
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu.Id;
    }

    /// <summary>Counts a drawn frame and now and then frees the copies no canvas showed for a while.</summary>
    public static void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (texture, entry) in Entries.Where(e => frame - e.Value.LastUsed > EvictAfterFrames).ToList())
        {
            Raylib.UnloadTexture(entry.Gpu);
            Entries.Remove(texture);
        }
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        var bytes = ToRgba(texture);
        GpuTexture gpu;
        fixed (byte* data = bytes)
        {
            gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Red, green, blue, alpha per texel, in the engine's row order.</summary>
    private static byte[] ToRgba(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = c.R8;
            bytes[i * 4 + 1] = c.G8;
            bytes[i * 4 + 2] = c.B8;
            bytes[i * 4 + 3] = c.A8;
        }
        return bytes;
    }

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int LastUsed;
    }
}
