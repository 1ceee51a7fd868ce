using Raylib_cs;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// The letters of one face at one pixel size, rasterised into an atlas picture on the CPU. Making one is pure
/// CPU work and may run on any thread; only <see cref="Upload"/>, which turns it into a usable font, needs the
/// window's thread. A font upload then costs a texture, not the rasterising of every letter.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // The padding the window library gives the letters of a TrueType face.
    private const int Padding = 4;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the face in <paramref name="fileData"/>; null when the face cannot be read.</summary>
    public static FontAtlas? Make(byte[] fileData, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fileData.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font, its atlas on the GPU; the window's thread only, once.</summary>
    public Font Upload()
    {
        if (glyphs is null) throw new InvalidOperationException("This atlas was uploaded already.");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        // The font owns the letters now; unloading it frees them.
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded; nothing once it was.</summary>
    public void Free()
    {
        if (glyphs is null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
