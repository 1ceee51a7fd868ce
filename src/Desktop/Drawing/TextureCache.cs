using Raylib_cs;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Sprite = PillowWorkshop.Engine.Rendering.Sprite;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again only when the texture's version changed;
/// copies unused for a while are freed. Rows go up bottom row first, as the engine stores them, so
/// texture coordinate (0, 0) is the picture's bottom-left; 2D drawing needs <see cref="SourceRect(Sprite)"/>.
/// Only usable while the window is open.
/// </summary>
public static class TextureCache
{
    private const int EvictAfterFrames = 600;

    private static readonly Dictionary<EngineTexture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static int frame;

    /// <summary>The GPU texture for <paramref name="texture"/>, current with its last Apply.</summary>
    public static GpuTexture Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!Entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            Entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Refill(texture, entry.Gpu);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>
    /// The source rectangle for drawing <paramref name="sprite"/> upright with 2D texture calls
    /// (its height is negative because rows are stored bottom-up).
    /// </summary>
    public static Rectangle SourceRect(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var top = sprite.Texture.Height - sprite.Y - sprite.Height;
        return new Rectangle(sprite.X, sprite.Texture.Height - top, sprite.Width, -sprite.Height);
    }

    /// <summary>The source rectangle for a whole texture drawn upright.</summary>
    public static Rectangle SourceRect(EngineTexture texture) => new(0, texture.Height, texture.Width, -texture.Height);

    /// <summary>Frees copies not used for a while; the window calls it once a frame.</summary>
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

    public static void UnloadAll()
    {
        foreach (var entry in Entries.Values) Raylib.UnloadTexture(entry.Gpu);
        Entries.Clear();
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        var bytes = ToBytes(texture);
        GpuTexture gpu;
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Finish(texture, ref gpu);
        return gpu;
    }

    private static void Refill(EngineTexture texture, GpuTexture gpu)
    {
        Raylib.UpdateTexture(gpu, ToBytes(texture));
        Finish(texture, ref gpu);
    }

    private static void Finish(EngineTexture texture, ref GpuTexture gpu)
    {
        if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
    }

    private static byte[] ToBytes(EngineTexture texture)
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
