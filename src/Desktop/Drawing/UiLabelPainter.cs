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
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private static readonly List<UiTextLayout.Line> Lines = new();

    public static void Draw(Label label, UiDrawItem item)
    {
        if (label.Text.Length == 0 || label.FontSize <= 0) return;
        var color = label.DrawColor(item.Alpha);
        if (color.A <= 0.002f) return;
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs(item.ToScreen.GetDeterminant()));
        if (pixelsPerUnit <= 1e-4f) return;

        var font = FontLibrary.Get(AtlasSize(label.FontSize * pixelsPerUnit), label.Bold);
        var glyphs = new Glyphs(font, label.FontSize / font.BaseSize, FontLibrary.Spacing(font.BaseSize) * label.FontSize / font.BaseSize);
        UiTextLayout.Wrap(label.Text, label.Wrap ? item.Rect.Width : float.PositiveInfinity, glyphs.Advance, Lines);

        UiQuads.Begin(font.Texture.Id);
        if (label.ShadowColor.A > 0f)
        {
            Pass(label, item, glyphs, label.ShadowOffset, Faded(label.ShadowColor, color.A));
        }
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var outline = Faded(label.OutlineColor, color.A);
            foreach (var direction in OutlineDirections) Pass(label, item, glyphs, direction * label.OutlineWidth, outline);
        }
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

    private static void Pass(Label label, UiDrawItem item, Glyphs glyphs, Vector2 offset, EngineColor color)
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
                if (letter != ' ' && letter != '\t') glyphs.Emit(letter, new Vector2(pen, origin.Y), item.ToScreen, color);
                pen += glyphs.Advance(letter);
            }
        }
    }

    /// <summary>A font atlas seen at one size: letter advances and letter quads in canvas units.</summary>
    private sealed class Glyphs(Font font, float scale, float spacing)
    {
        public float Advance(char letter)
        {
            var index = Raylib.GetGlyphIndex(font, letter);
            unsafe
            {
                var advance = font.Glyphs[index].AdvanceX;
                return (advance != 0 ? advance : font.Recs[index].Width) * scale + spacing;
            }
        }

        /// <summary>Emits the letter's quad; <paramref name="lineTop"/> is the top-left of its line box (y up).</summary>
        public void Emit(char letter, Vector2 lineTop, Matrix3x2 toScreen, EngineColor color)
        {
            var index = Raylib.GetGlyphIndex(font, letter);
            GlyphInfo glyph;
            Rectangle rec;
            unsafe
            {
                glyph = font.Glyphs[index];
                rec = font.Recs[index];
            }
            float pad = font.GlyphPadding;
            var left = lineTop.X + (glyph.OffsetX - pad) * scale;
            var top = lineTop.Y - (glyph.OffsetY - pad) * scale;
            var width = (rec.Width + 2 * pad) * scale;
            var height = (rec.Height + 2 * pad) * scale;
            float atlasWidth = font.Texture.Width, atlasHeight = font.Texture.Height;
            var u0 = (rec.X - pad) / atlasWidth;
            var v0 = (rec.Y - pad) / atlasHeight;
            var u1 = (rec.X + rec.Width + pad) / atlasWidth;
            var v1 = (rec.Y + rec.Height + pad) / atlasHeight;
            UiQuads.Vertex(Vector2.Transform(new Vector2(left, top), toScreen), new Vector2(u0, v0), color);
            UiQuads.Vertex(Vector2.Transform(new Vector2(left, top - height), toScreen), new Vector2(u0, v1), color);
            UiQuads.Vertex(Vector2.Transform(new Vector2(left + width, top - height), toScreen), new Vector2(u1, v1), color);
            UiQuads.Vertex(Vector2.Transform(new Vector2(left + width, top), toScreen), new Vector2(u1, v0), color);
        }
    }
}
