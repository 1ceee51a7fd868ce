using System.Numerics;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>A font atlas seen at one size: letter advances and letter quads in canvas units. Kept and pointed at each label in turn.</summary>
internal sealed class LabelGlyphs
{
    private Font font;
    private float scale;
    private float spacing;

    public LabelGlyphs() => AdvanceOf = Advance;

    /// <summary>Advance as a kept delegate, so laying out a label makes none.</summary>
    public Func<char, float> AdvanceOf { get; }

    /// <summary>Points this set at <paramref name="atlas"/> seen at <paramref name="atlasScale"/>; returns itself.</summary>
    public LabelGlyphs At(Font atlas, float atlasScale, float letterSpacing)
    {
        font = atlas;
        scale = atlasScale;
        spacing = letterSpacing;
        return this;
    }

    /// <summary>Canvas units per atlas pixel.</summary>
    public float Scale => scale;

    public float Advance(char letter)
    {
        var index = Raylib.GetGlyphIndex(font, letter);
        unsafe
        {
            var advance = font.Glyphs[index].AdvanceX;
            return (advance != 0 ? advance : font.Recs[index].Width) * scale + spacing;
        }
    }

    /// <summary>
    /// Emits the letter's quad, from <paramref name="outline"/>'s baked letters when given;
    /// <paramref name="lineTop"/> is the top-left of its line box (y up).
    /// </summary>
    public void Emit(char letter, Vector2 lineTop, Matrix3x2 toScreen, EngineColor color, OutlineLetters? outline)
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
        var texture = font.Texture;
        if (outline is not null)
        {
            // A baked cell holds the glyph with the margin round it, so it needs no padding of its own.
            pad = outline.Margin;
            if (!outline.IsBaked(index))
            {
                // Baking writes to the atlas this batch draws from, so the batch pauses round it.
                UiQuads.End();
                outline.Cell(index);
                UiQuads.Begin(outline.Texture.Id);
            }
            var cell = outline.Cell(index);
            rec = new Rectangle(cell.X + pad, cell.Y + pad, cell.Width - 2 * pad, cell.Height - 2 * pad);
            texture = outline.Texture;
        }
        var left = lineTop.X + (glyph.OffsetX - pad) * scale;
        var top = lineTop.Y - (glyph.OffsetY - pad) * scale;
        var width = (rec.Width + 2 * pad) * scale;
        var height = (rec.Height + 2 * pad) * scale;
        float atlasWidth = texture.Width, atlasHeight = texture.Height;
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
