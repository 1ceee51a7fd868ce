/*
 * Paints the showcase's textures pixel by pixel at run time. Each method creates a new texture,
 * fills it, draws shapes from back to front and calls Apply before returning it. Later shapes
 * cover earlier ones, so the drawing order is part of each picture. A call makes a fresh texture,
 * so a caller that needs one picture twice should keep the result.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>The pictures of the showcase, painted in code.</summary>
public static class ShowcasePictures
{
    /// <summary>The cushion's cover: pink with cream dots, a stitched border and a golden heart.</summary>
    public static Texture2D CushionCover()
    {
        var texture = new Texture2D(256, 256, "CushionCover");
        var paint = new TexturePainter(texture).Fill(ShowcasePalette.Cushion);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Odd rows move by half of the 32 pixel step, which staggers the dots: row 0
                // starts at x 16, row 1 at x 32. The last dot of an odd row is centred at 256, so
                // the right edge cuts it in half.
                var offset = y % 2 == 0 ? 0f : 16f;
                paint.Disc(16 + x * 32 + offset, 16 + y * 32, 5.5f, ShowcasePalette.CushionDots.WithAlpha(0.85f));
            }
        }
        paint.RoundedRectOutline(14, 14, 228, 228, 28, 5, ShowcasePalette.CushionDots);
        var heart = TexturePainter.HeartPoints(new Vector2(128, 126), 120);
        paint.Polygon(heart, ShowcasePalette.Accent);
        // Traces the same points as the fill, after it, so the outline sits on the heart's edge.
        paint.Polyline(heart, 4, Color.FromHex("#F29A5C"), closed: true);
        paint.Ellipse(104, 148, 14, 9, Color.White.WithAlpha(0.55f));
        paint.Apply();
        return texture;
    }

    /// <summary>Soft vertical stripes for the wall, made to tile.</summary>
    public static Texture2D Wallpaper()
    {
        var texture = new Texture2D(64, 64, "Wallpaper");
        var paint = new TexturePainter(texture).Fill(ShowcasePalette.Wall);
        // Stripes 16 wide repeat every 32 pixels, which divides the 64 pixel width evenly, so
        // copies join without a seam.
        paint.Rect(0, 0, 16, 64, ShowcasePalette.WallStripe);
        paint.Rect(32, 0, 16, 64, ShowcasePalette.WallStripe);
        // Each dot sits in the middle of a stripe, at x 40 and x 8, and at different heights.
        paint.Disc(40, 16, 3, ShowcasePalette.Wall);
        paint.Disc(8, 48, 3, ShowcasePalette.Wall);
        paint.Apply();
        return texture;
    }

    /// <summary>Two-tone floor boards, made to tile.</summary>
    public static Texture2D FloorBoards()
    {
        var texture = new Texture2D(64, 64, "FloorBoards");
        var paint = new TexturePainter(texture).Fill(ShowcasePalette.Floor);
        paint.Rect(0, 0, 64, 2, ShowcasePalette.FloorTile);
        paint.Rect(0, 32, 64, 2, ShowcasePalette.FloorTile);
        // The board ends are at x 20 in one row and x 50 in the other, so the joints don't line
        // up.
        paint.Rect(20, 0, 2, 32, ShowcasePalette.FloorTile);
        paint.Rect(50, 32, 2, 32, ShowcasePalette.FloorTile);
        paint.Apply();
        return texture;
    }

    /// <summary>A dark round smudge, densest in the middle, for soft contact shadows.</summary>
    public static Texture2D ThoughtCloud()
    {
        var texture = new Texture2D(256, 256, "ThoughtCloud");
        // Transparent white rather than transparent black, so smoothed edges don't pick up a dark
        // fringe.
        var paint = new TexturePainter(texture).Fill(Color.White.WithAlpha(0f));
        var outline = Color.FromHex("#E8CFC8");
        (float X, float Y, float R)[] puffs = [(128, 150, 72), (72, 140, 50), (184, 140, 50), (100, 102, 48), (158, 102, 48)];
        // Paints a white thought cloud with a heart. All outlines come first, 4 pixels larger than
        // their puffs, and the white discs then cover the inner parts, leaving a rim around the
        // joined shape only.
        foreach (var (x, y, r) in puffs) paint.Disc(x, y, r + 4, outline);
        paint.Disc(60, 52, 16, outline).Disc(34, 24, 10, outline);
        foreach (var (x, y, r) in puffs) paint.Disc(x, y, r, Color.White);
        paint.Disc(60, 52, 12, Color.White).Disc(34, 24, 7, Color.White);
        paint.Polygon(TexturePainter.HeartPoints(new Vector2(128, 130), 92), Color.FromHex("#F58BA8"));
        paint.Ellipse(110, 150, 10, 7, Color.White.WithAlpha(0.6f));
        paint.Apply();
        return texture;
    }
}
