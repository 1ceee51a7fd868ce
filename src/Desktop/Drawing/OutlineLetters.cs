using Raylib_cs;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// The letters of one font with a label outline baked round them: each letter's alpha is laid down as the eight
/// offset copies an outline is made of would cover it, so an outlined label costs one pass under its fill instead
/// of eight. Letters are baked the first time a label asks for them; the window's thread only.
/// </summary>
internal sealed class OutlineLetters
{
    // Radii and alphas are rounded to these steps, so a label that grows or fades a little keeps its letter set.
    private const float RadiusSteps = 8f;
    private const float AlphaSteps = 64f;

    private static readonly Dictionary<(uint Font, int Radius, int Alpha), OutlineLetters> Sets = new();
    private static readonly (float X, float Y)[] Directions =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1),
        (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f),
    ];

    private readonly Font font;
    private readonly float radius;
    private readonly float alpha;
    private readonly Rectangle[] cells;
    private readonly bool[] baked;
    private byte[] pixels = [];

    private OutlineLetters(Font font, float radius, float alpha)
    {
        this.font = font;
        this.radius = radius;
        this.alpha = alpha;
        Margin = (int)MathF.Ceiling(radius) + 2;
        cells = new Rectangle[font.GlyphCount];
        baked = new bool[font.GlyphCount];
        var (width, height) = Pack();
        var clear = new byte[width * height * 2];
        unsafe
        {
            fixed (byte* data = clear)
            {
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    /// <summary>The atlas the baked letters live in.</summary>
    public Texture2D Texture { get; }

    /// <summary>Atlas pixels each baked letter has round its glyph on every side.</summary>
    public int Margin { get; }

    /// <summary>The set for <paramref name="font"/> with an outline <paramref name="radius"/> atlas pixels wide at <paramref name="alpha"/>.</summary>
    public static OutlineLetters For(Font font, float radius, float alpha)
    {
        var key = (font.Texture.Id, (int)MathF.Round(radius * RadiusSteps), (int)MathF.Round(Math.Clamp(alpha, 0f, 1f) * AlphaSteps));
        if (!Sets.TryGetValue(key, out var set))
        {
            set = new OutlineLetters(font, key.Item2 / RadiusSteps, key.Item3 / AlphaSteps);
            Sets[key] = set;
        }
        return set;
    }

    /// <summary>Frees every set; called when the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var set in Sets.Values) Raylib.UnloadTexture(set.Texture);
        Sets.Clear();
    }

    /// <summary>Whether letter <paramref name="index"/> has been baked yet.</summary>
    public bool IsBaked(int index) => baked[index];

    /// <summary>Where letter <paramref name="index"/> sits in the atlas, baking it on first use.</summary>
    public Rectangle Cell(int index)
    {
        if (!baked[index]) Bake(index);
        return cells[index];
    }

    // Shelves of cells in glyph order, about as wide as they are tall.
    private (int Width, int Height) Pack()
    {
        var area = 0f;
        for (var i = 0; i < cells.Length; i++)
        {
            var rec = GlyphRec(i);
            area += (rec.Width + 2 * Margin) * (rec.Height + 2 * Margin);
        }
        var width = Math.Max(64, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.15f));
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < cells.Length; i++)
        {
            var rec = GlyphRec(i);
            int w = (int)rec.Width + 2 * Margin, h = (int)rec.Height + 2 * Margin;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            cells[i] = new Rectangle(x, y, w, h);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, y + shelf);
    }

    private unsafe Rectangle GlyphRec(int index) => font.Recs[index];

    private void Bake(int index)
    {
        baked[index] = true;
        var cell = cells[index];
        int w = (int)cell.Width, h = (int)cell.Height;
        if (pixels.Length < w * h * 2) pixels = new byte[w * h * 2];
        var glyph = GlyphRec(index);
        var source = GlyphAlpha(index, (int)glyph.Width, (int)glyph.Height);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Pixel centre in glyph pixels; each copy is the glyph moved by the radius along one direction (y up).
                float px = x - Margin, py = y - Margin;
                var clear = 1f;
                foreach (var (dx, dy) in Directions)
                {
                    clear *= 1f - alpha * Sample(source, (int)glyph.Width, (int)glyph.Height, px - radius * dx, py + radius * dy);
                }
                var at = (y * w + x) * 2;
                pixels[at] = 255;
                pixels[at + 1] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
        unsafe
        {
            fixed (byte* data = pixels)
            {
                Raylib.UpdateTextureRec(Texture, cell, data);
            }
        }
    }

    // Bilinear read of the glyph's coverage at pixel-centre coordinates, nothing outside it.
    private static float Sample(float[] source, int width, int height, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        return (At(source, width, height, x0, y0) * (1 - fx) + At(source, width, height, x0 + 1, y0) * fx) * (1 - fy)
            + (At(source, width, height, x0, y0 + 1) * (1 - fx) + At(source, width, height, x0 + 1, y0 + 1) * fx) * fy;
    }

    private static float At(float[] source, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : source[y * width + x];

    // The letter's coverage from its own picture: grey levels for a rasterised face, the alpha of the built-in font.
    private unsafe float[] GlyphAlpha(int index, int width, int height)
    {
        var coverage = new float[width * height];
        var image = font.Glyphs[index].Image;
        if (image.Data is null || image.Width < width || image.Height < height) return coverage;
        var data = (byte*)image.Data;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                coverage[y * width + x] = image.Format switch
                {
                    PixelFormat.UncompressedGrayscale => data[y * image.Width + x] / 255f,
                    PixelFormat.UncompressedGrayAlpha => data[(y * image.Width + x) * 2 + 1] / 255f,
                    _ => Raylib.GetImageColor(image, x, y).A / 255f,
                };
            }
        }
        return coverage;
    }
}
