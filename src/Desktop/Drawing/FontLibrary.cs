using System.Collections.Concurrent;
using Raylib_cs;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// The text fonts of the window: a system sans-serif face (regular and bold) at a few pixel sizes, or the
/// built-in font where no system face exists. The letters of a size are rasterised on a worker once
/// <see cref="Prepare"/> asks for them; <see cref="Get"/> then only uploads the atlas (it rasterises on the spot a
/// size nobody prepared). Get and the drawing calls are only usable while the window is open, on its thread.
/// </summary>
public static class FontLibrary
{
    private static readonly Dictionary<(int Size, bool Bold), Font> Loaded = new();
    private static readonly ConcurrentDictionary<(int Size, bool Bold), Task<FontAtlas?>> Preparing = new();
    private static readonly ConcurrentDictionary<string, byte[]> Faces = new();
    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly Lock SearchLock = new();
    private static bool searched;
    private static string? regularPath;
    private static string? boldPath;

    /// <summary>The regular face's file, or null when the built-in font is used.</summary>
    public static string? RegularPath
    {
        get { Search(); return regularPath; }
    }

    /// <summary>The bold face's file; the regular one when no bold face exists; null for the built-in font.</summary>
    public static string? BoldPath
    {
        get { Search(); return boldPath; }
    }

    /// <summary>True when a system face was found (false means the built-in pixel font).</summary>
    public static bool HasSystemFont => RegularPath is not null;

    /// <summary>The font rendered at <paramref name="pixelSize"/> (clamped to 8..200), loaded on first use and kept.</summary>
    public static Font Get(int pixelSize, bool bold = false)
    {
        var key = (Math.Clamp(pixelSize, 8, 200), bold);
        if (Loaded.TryGetValue(key, out var font)) return font;
        var atlas = Preparing.TryGetValue(key, out var prepared) ? prepared.GetAwaiter().GetResult() : Rasterise(key.Item1, bold);
        font = atlas?.Upload() ?? Raylib.GetFontDefault();
        if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Loaded[key] = font;
        return font;
    }

    /// <summary>Starts rasterising the font of <paramref name="pixelSize"/> on a worker, so a later <see cref="Get"/> only uploads it; any thread.</summary>
    public static void Prepare(int pixelSize, bool bold = false)
    {
        var size = Math.Clamp(pixelSize, 8, 200);
        Preparing.GetOrAdd((size, bold), _ => Task.Run(() => Rasterise(size, bold)));
    }

    /// <summary>Letter spacing that suits the font at a size: none for system faces, a little for the built-in one.</summary>
    public static float Spacing(int pixelSize) => HasSystemFont ? 0f : Math.Max(1f, pixelSize / 10f);

    /// <summary>Size in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    public static System.Numerics.Vector2 Measure(string text, int pixelSize, bool bold = false) =>
        Raylib.MeasureTextEx(Get(pixelSize, bold), text, pixelSize, Spacing(pixelSize));

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public static void Draw(string text, System.Numerics.Vector2 position, int pixelSize, Raylib_cs.Color color, bool bold = false) =>
        Raylib.DrawTextEx(Get(pixelSize, bold), text, position, pixelSize, Spacing(pixelSize), color);

    /// <summary>Frees every loaded font; called when the window closes.</summary>
    public static void UnloadAll()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in Loaded.Values)
        {
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        }
        Loaded.Clear();
        // Atlases prepared but never asked for; the uploaded ones went with their fonts.
        foreach (var prepared in Preparing.Values) prepared.GetAwaiter().GetResult()?.Free();
        Preparing.Clear();
    }

    private static FontAtlas? Rasterise(int size, bool bold)
    {
        if ((bold ? BoldPath : RegularPath) is not { } path) return null;
        try
        {
            return FontAtlas.Make(Faces.GetOrAdd(path, File.ReadAllBytes), size, Codepoints);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void Search()
    {
        lock (SearchLock)
        {
            if (searched) return;
            regularPath = FirstExisting(RegularCandidates());
            boldPath = FirstExisting(BoldCandidates()) ?? regularPath;
            searched = true;
        }
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(File.Exists);

    private static IEnumerable<string> RegularCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return new[] { Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf") };
        }
        if (OperatingSystem.IsMacOS())
        {
            return new[] { "/System/Library/Fonts/Helvetica.ttc", "/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf" };
        }
        return new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        };
    }

    private static IEnumerable<string> BoldCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return new[] { Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf") };
        }
        if (OperatingSystem.IsMacOS())
        {
            return new[] { "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" };
        }
        return new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
            "/usr/share/fonts/noto/NotoSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
            "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        };
    }

    // Printable ASCII and Latin-1, plus the few symbols the game's labels use.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x2713 });
        return list.ToArray();
    }
}
