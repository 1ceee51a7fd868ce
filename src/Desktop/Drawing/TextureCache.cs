using Raylib_cs;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Sprite = PillowWorkshop.Engine.Rendering.Sprite;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again only when the texture's version changed;
/// copies unused for a while are freed. A smooth texture that changes frame after frame (a paint layer while it is
/// sprayed) is sampled without its smaller copies until it has been still for <see cref="SettleFrames"/> frames, then
/// they are made once: making them at every change cost more than the whole upload. Rows go up bottom row first, as the engine stores them, so
/// texture coordinate (0, 0) is the picture's bottom-left; 2D drawing needs <see cref="SourceRect(Sprite)"/>.
/// Only usable while the window is open.
/// </summary>
public static class TextureCache
{
    private const int EvictAfterFrames = 600;

    /// <summary>Frames a changing texture must stay unchanged before its smaller copies are made again.</summary>
    public const int SettleFrames = 8;

    private static byte[] scratch = [];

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
            Raylib.UpdateTexture(entry.Gpu, ToBytes(texture));
            entry.Version = texture.Version;
            entry.LastChanged = frame;
            if (texture.Smooth && !entry.MipsStale)
            {
                // Until it settles the texture is sampled from its full size only.
                entry.MipsStale = true;
                Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            }
        }
        else if (entry.MipsStale && frame - entry.LastChanged >= SettleFrames)
        {
            entry.MipsStale = false;
            Finish(texture, ref entry.Gpu);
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

    // A smooth picture goes up with its smaller copies made on the CPU (see MipChain).
    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        var levels = texture.Smooth ? MipChain.Levels(texture.Width, texture.Height) : 1;
        var bytes = ToBytes(texture, levels > 1 ? MipChain.Bytes(texture.Width, texture.Height) : 0);
        if (levels > 1) MipChain.Build(bytes, texture.Width, texture.Height);
        GpuTexture gpu;
        fixed (byte* data = bytes)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        return gpu;
    }

    // The settled texture goes up again with its chain made on the CPU: asking software GL to make the chain
    // stopped the window for up to ~90 ms once a sprayed pillow settled.
    private static void Finish(EngineTexture texture, ref GpuTexture gpu)
    {
        if (texture.Smooth)
        {
            Raylib.UnloadTexture(gpu);
            gpu = Upload(texture);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
    }

    /// <summary>Converts into a buffer kept between uploads (the window's thread is the only caller), with at least <paramref name="room"/> bytes; valid until the next call.</summary>
    private static byte[] ToBytes(EngineTexture texture, int room = 0)
    {
        var pixels = texture.Pixels;
        var size = Math.Max(room, pixels.Length * 4);
        if (scratch.Length < size) scratch = new byte[size];
        PixelBytes.Convert(pixels, scratch);
        return scratch;
    }

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int LastUsed;
        public int LastChanged;
        public bool MipsStale;
    }
}
