/*
 * Checks the outlines that OutlineLetters bakes into a texture, by reading the texture back and
 * comparing it with the font's own glyph images. The work runs inside a window frame because fonts
 * and textures need a live graphics context. CheckLetter examines one letter's cell for a blank
 * border, for outline too far from the letter and for outline that is too thin.
 */
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Tests.Desktop.Window;
using Raylib_cs;

namespace PillowWorkshop.Tests.Desktop.Drawing;

[Collection("Window")]
public class OutlineLettersTests
{
    private const string Letters = "Great shape!Wg%";

    [WindowTheory]
    [InlineData(32, 3.5f, 0.85f)]
    [InlineData(48, 5.25f, 1f)]
    [InlineData(96, 10.75f, 0.5f)]
    public void BakedLetter_ReachesTheOutlineWidthAndNoFurther_WithNothingCutAtItsEdge(int size, float radius, float alpha)
    {
        var checkedLetters = 0;
        FirstWindowFrame.Run(() =>
        {
            // Without a bold font nothing can be checked, and the last assertion lets that case
            // pass.
            if (FontLibrary.BoldPath is null) return;
            var font = FontLibrary.Get(size, bold: true);
            var outline = OutlineLetters.For(font, radius, alpha);
            // Asks for all the cells before the texture is read back, so that the copy holds every
            // letter checked below.
            foreach (var letter in Letters)
            {
                if (letter == ' ') continue;
                outline.Cell(Raylib.GetGlyphIndex(font, letter));
            }
            var baked = Raylib.LoadImageFromTexture(outline.Texture);
            try
            {
                foreach (var letter in Letters)
                {
                    if (letter == ' ') continue;
                    CheckLetter(outline, baked, Raylib.GetGlyphInfo(font, letter).Image, Raylib.GetGlyphIndex(font, letter), radius, alpha);
                    checkedLetters++;
                }
            }
            finally
            {
                Raylib.UnloadImage(baked);
            }
        });
        Assert.True(checkedLetters > 0 || FontLibrary.BoldPath is null, "no letter was checked");
    }

    private static void CheckLetter(OutlineLetters outline, Image baked, Image glyph, int index, float radius, float alpha)
    {
        var cell = outline.Cell(index);
        var margin = outline.Margin;
        int cx = (int)cell.X, cy = (int)cell.Y, w = (int)cell.Width, h = (int)cell.Height;
        // Pixels outside the glyph image count as uncovered, since the cell is larger than the
        // glyph by the margin.
        float Coverage(int x, int y) => x < 0 || y < 0 || x >= glyph.Width || y >= glyph.Height ? 0f : Raylib.GetImageColor(glyph, x, y).R / 255f;
        float Baked(int x, int y) => Raylib.GetImageColor(baked, cx + x, cy + y).A / 255f;

        // A blank outermost ring shows that the cell had room for the whole outline.
        for (var x = 0; x < w; x++)
        {
            Assert.Equal(0f, Baked(x, 0));
            Assert.Equal(0f, Baked(x, h - 1));
        }
        for (var y = 0; y < h; y++)
        {
            Assert.Equal(0f, Baked(0, y));
            Assert.Equal(0f, Baked(w - 1, y));
        }

        // Rounding up and adding one leaves room for soft edges: a radius of 3.5 gives a reach of
        // 5 pixels.
        var reach = (int)MathF.Ceiling(radius) + 1;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The glyph starts one margin inside the cell, so cell (margin, margin) is glyph
                // (0, 0).
                int gx = x - margin, gy = y - margin;
                if (Baked(x, y) > 0f) Assert.True(Near(gx, gy, reach, Coverage), $"letter {index} is outlined at ({gx}, {gy}), further than {radius} from it");
                // A pixel one outline width to the right of two fully covered ones lies under the copy moved right.
                if (Coverage(gx, gy) >= 1f && Coverage(gx - 1, gy) >= 1f)
                {
                    // With a radius of 3.5 this looks 3 pixels to the right. The copy moved by 3.5
                    // is sampled there halfway between gx - 1 and gx, which is why both must be
                    // fully covered.
                    var right = x + (int)MathF.Floor(radius);
                    Assert.True(Baked(right, y) >= alpha - 0.01f, $"letter {index} has too thin an outline at ({gx}, {gy})");
                }
            }
        }
    }

    /// <summary>
    /// Searches a square, not a circle, so the limit is a little looser along the diagonals.
    /// </summary>
    private static bool Near(int x, int y, int reach, Func<int, int, float> coverage)
    {
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                if (coverage(x + dx, y + dy) > 0f) return true;
            }
        }
        return false;
    }
}
