using System.Numerics;
using PillowWorkshop.Engine.UI;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Draws labels letter by letter through the label's full transform, so turned and scaled labels stay whole.
/// Letters come from the font atlas nearest above the size they appear at, so a label growing in a popup
/// does not load a font per frame.
/// </summary>
internal static class UiLabelPainter
{
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192];
    private static readonly List<UiTextLayout.Line> Lines = new();
    // One kept letter set: labels are drawn one at a time on the window thread.
    private static readonly LabelGlyphs Glyphs = new();

    public static void Draw(Label label, UiDrawItem item)
    {
        if (label.Text.Length == 0 || label.FontSize <= 0) return;
        var color = label.DrawColor(item.Alpha);
        if (color.A <= 0.002f) return;
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs(item.ToScreen.GetDeterminant()));
        if (pixelsPerUnit <= 1e-4f) return;

        var font = FontLibrary.Get(AtlasSize(label.FontSize * pixelsPerUnit), label.Bold);
        var glyphs = Glyphs.At(font, label.FontSize / font.BaseSize, FontLibrary.Spacing(font.BaseSize) * label.FontSize / font.BaseSize);
        UiTextLayout.Wrap(label.Text, label.Wrap ? item.Rect.Width : float.PositiveInfinity, glyphs.AdvanceOf, Lines);

        if (label.ShadowColor.A > 0f)
        {
            UiQuads.Begin(font.Texture.Id);
            Pass(label, item, glyphs, label.ShadowOffset, Faded(label.ShadowColor, color.A));
            UiQuads.End();
        }
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            // The outline's own alpha is baked into its letters; the label's fade still scales it.
            var outline = OutlineLetters.For(font, label.OutlineWidth / glyphs.Scale, label.OutlineColor.A);
            UiQuads.Begin(outline.Texture.Id);
            Pass(label, item, glyphs, Vector2.Zero, label.OutlineColor.WithAlpha(color.A), outline);
            UiQuads.End();
        }
        UiQuads.Begin(font.Texture.Id);
        Pass(label, item, glyphs, Vector2.Zero, color);
        UiQuads.End();
    }

    private static EngineColor Faded(EngineColor color, float alpha) => color.WithAlpha(color.A * alpha);

    /// <summary>The font atlas size that draws <paramref name="pixels"/>-pixel text.</summary>
    internal static int AtlasSize(float pixels)
    {
        foreach (var size in AtlasSizes)
        {
            if (size >= pixels) return size;
        }
        return AtlasSizes[^1];
    }

    private static void Pass(Label label, UiDrawItem item, LabelGlyphs glyphs, Vector2 offset, EngineColor color, OutlineLetters? outline = null)
    {
        var text = label.Text;
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var origin = UiTextLayout.LineOrigin(item.Rect, label.Alignment, i, Lines.Count, line.Width, label.FontSize, label.LineSpacing) + offset;
            var pen = origin.X;
            for (var c = line.Start; c < line.Start + line.Length; c++)
            {
                var letter = text[c];
                if (letter != ' ' && letter != '\t') glyphs.Emit(letter, new Vector2(pen, origin.Y), item.ToScreen, color, outline);
                pen += glyphs.Advance(letter);
            }
        }
    }
}
