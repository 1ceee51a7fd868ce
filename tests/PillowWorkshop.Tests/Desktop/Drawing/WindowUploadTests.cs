/*
 * Compares what reaches the graphics card with what was asked for, for fonts and for pictures.
 * Each test does its work in a window frame, since loading and reading textures needs a live
 * graphics context. Fonts are checked against Raylib's own rasteriser, and pictures by their count
 * of smaller copies and a pixel read back.
 */
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Tests.Desktop.Window;
using Raylib_cs;
using Color = PillowWorkshop.Engine.Rendering.Color;
using Texture2D = PillowWorkshop.Engine.Rendering.Texture2D;

namespace PillowWorkshop.Tests.Desktop.Drawing;

[Collection("Window")]
public class WindowUploadTests
{
    [WindowFact]
    public void FontPreparedOnAWorker_HasTheLettersTheWindowLibraryRasterisesItself()
    {
        // Counted outside the callback so a run that compared nothing fails, unless the machine
        // has no bold font.
        var checkedLetters = 0;
        FirstWindowFrame.Run(() =>
        {
            if (FontLibrary.BoldPath is not { } path) return;
            FontLibrary.Prepare(48, bold: true);
            var prepared = FontLibrary.Get(48, bold: true);
            // A null letter list with count 0 makes Raylib load its default set, which holds the
            // letters compared below.
            var direct = Raylib.LoadFontEx(path, 48, null, 0);
            try
            {
                // Rules out the built-in font, which would mean the prepared one was not used.
                Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, prepared.Texture.Id);
                Assert.Equal(48, prepared.BaseSize);
                Assert.Equal(direct.GlyphPadding, prepared.GlyphPadding);
                foreach (var letter in "AgW%?1")
                {
                    var (mine, theirs) = (Glyph(prepared, letter), Glyph(direct, letter));
                    Assert.Equal(theirs, mine);
                    checkedLetters++;
                }
            }
            finally
            {
                Raylib.UnloadFont(direct);
            }
        });
        Assert.True(checkedLetters > 0 || FontLibrary.BoldPath is null, "no letter was compared");
    }

    [WindowFact]
    public void SmoothPicture_GoesUpWithEverySmallerCopy_AndASharpOneWithNone()
    {
        FirstWindowFrame.Run(() =>
        {
            var smooth = new Texture2D(66, 40, "Smooth") { Smooth = true };
            var sharp = new Texture2D(66, 40, "Sharp") { Smooth = false };
            smooth.Fill(Color.White);
            sharp.Fill(Color.White);
            smooth.Apply();
            sharp.Apply();
            Assert.Equal(MipChain.Levels(66, 40), TextureCache.Get(smooth).Mipmaps);
            Assert.Equal(1, TextureCache.Get(sharp).Mipmaps);
        });
    }

    [WindowFact]
    public void ChangedSmoothPicture_GoesUpAgainWithItsNewPixelsAndEverySmallerCopy_OnceItSettles()
    {
        FirstWindowFrame.Run(() =>
        {
            // The white picture is fetched once before the red fill, so the change meets a texture
            // already asked for.
            var layer = new Texture2D(64, 64, "Layer") { Smooth = true };
            layer.Fill(Color.White);
            layer.Apply();
            TextureCache.Get(layer);
            layer.Fill(Color.Red);
            layer.Apply();
            TextureCache.Get(layer);
            // Ends the cache's frames by hand, so the settling wait passes within one callback.
            for (var i = 0; i < TextureCache.SettleFrames; i++) TextureCache.EndFrame();
            var settled = TextureCache.Get(layer);
            Assert.Equal(MipChain.Levels(64, 64), settled.Mipmaps);
            // Reads the pixels back from the graphics card, because the layer's own copy would be
            // red even without a new upload.
            var image = Raylib.LoadImageFromTexture(settled);
            try
            {
                var shown = Raylib.GetImageColor(image, 10, 10);
                Assert.Equal((255, 0, 0), (shown.R, shown.G, shown.B));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    /// <summary>
    /// Gathers a letter's metrics in a tuple, which compares by value. The atlas position is left
    /// out, so two atlases may pack their letters differently and still match.
    /// </summary>
    private static (float Advance, int OffsetX, int OffsetY, float Width, float Height) Glyph(Font font, char letter)
    {
        var glyph = Raylib.GetGlyphInfo(font, letter);
        var rec = Raylib.GetGlyphAtlasRec(font, letter);
        return (glyph.AdvanceX, glyph.OffsetX, glyph.OffsetY, rec.Width, rec.Height);
    }
}
