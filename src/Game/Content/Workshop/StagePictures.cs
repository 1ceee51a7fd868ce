/*
 * Paints small 128 by 128 pictures in code and hands them out as sprites. Each painter method
 * takes a transparent texture from Blank, draws shapes back to front through a TexturePainter and
 * calls Apply before returning it. The lazy fields run the painters on first request and keep the
 * result, so later callers share the same sprites. Coordinates are pixels with y rising upward.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>The banner's pictures, painted in code: the tick badge, the three stage symbols and a sparkle.</summary>
public static class StagePictures
{
    public static readonly Color Ink = Color.FromHex("#5B3A4A");
    public static readonly Color Mint = Color.FromHex("#5CC8A1");
    public static readonly Color Coral = Color.FromHex("#FF8A7A");
    public static readonly Color Lemon = Color.FromHex("#FFD45C");
    public static readonly Color Sky = Color.FromHex("#7CC3F2");

    /// <summary>
    /// The painters' coordinates are written out for 128 and don't scale with this value, so
    /// changing it alone would crop or shift the drawings.
    /// </summary>
    private const int Size = 128;

    private static readonly Lazy<Sprite> TickSprite = new(() => Whole(Tick()));
    private static readonly Lazy<Sprite> SparkleSprite = new(() => Whole(Sparkle()));
    /// <summary>
    /// The first request for any stage paints all three. The order here must match the stage
    /// numbers.
    /// </summary>
    private static readonly Lazy<Sprite[]> StageSprites = new(() => [Whole(Shape()), Whole(Fist()), Whole(Spray())]);

    /// <summary>A green badge with a white check mark.</summary>
    public static Sprite TickBadge => TickSprite.Value;

    /// <summary>A four-pointed twinkle.</summary>
    public static Sprite SparkleStar => SparkleSprite.Value;

    /// <summary>The symbol of stage 1 (shaping), 2 (punching) or 3 (painting), drawn in white for tinting.</summary>
    public static Sprite Stage(int stageNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stageNumber, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stageNumber, 3);
        // Stages count from 1 and the array from 0, so stage 3 reads index 2.
        return StageSprites.Value[stageNumber - 1];
    }

    private static Texture2D Tick()
    {
        var texture = Blank("TickBadge");
        var paint = new TexturePainter(texture);
        paint.Disc(64, 62, 58, Color.FromHex("#3FA982"));
        // Sitting 4 px higher and 2 px smaller, this disc leaves the darker one showing as a 6 px
        // rim at the bottom (4 to 10).
        paint.Disc(64, 66, 56, Mint);
        paint.Ring(64, 66, 56, 6, Color.White);
        paint.Polyline([new Vector2(38, 68), new Vector2(56, 48), new Vector2(92, 86)], 15, Color.White);
        paint.Apply();
        return texture;
    }

    // A plump cushion outline with a button in the middle.
    private static Texture2D Shape()
    {
        var texture = Blank("StageShape");
        var paint = new TexturePainter(texture);
        paint.RoundedRect(18, 26, 92, 76, 30, Color.White);
        paint.Ring(64, 64, 9, 5, Color.Black.WithAlpha(0.18f));
        // The discs centre on the cushion's box corners: 18 + 92 = 110 and 26 + 76 = 102.
        paint.Disc(18, 26, 10, Color.White).Disc(110, 26, 10, Color.White).Disc(18, 102, 10, Color.White).Disc(110, 102, 10, Color.White);
        paint.Apply();
        return texture;
    }

    // A mitten fist seen from the front: four knuckles over a thumb.
    private static Texture2D Fist()
    {
        var texture = Blank("StageFist");
        var paint = new TexturePainter(texture);
        paint.RoundedRect(24, 20, 80, 74, 26, Color.White);
        for (var i = 0; i < 4; i++) paint.Disc(35 + i * 19.3f, 94, 13, Color.White);
        var crease = Color.Black.WithAlpha(0.16f);
        // Starting at 1 gives three creases for four knuckles. The first, at x = 44.3, falls
        // between the knuckles centred on 35 and 54.3.
        for (var i = 1; i < 4; i++) paint.Line(25 + i * 19.3f, 100, 25 + i * 19.3f, 80, 4, crease);
        paint.RoundedRect(30, 44, 58, 18, 9, crease);
        paint.Apply();
        return texture;
    }

    // A spray can with its nozzle and a puff of paint.
    private static Texture2D Spray()
    {
        var texture = Blank("StageSpray");
        var paint = new TexturePainter(texture);
        paint.RoundedRect(30, 10, 46, 82, 12, Color.White);
        // The nozzle starts at y = 92, exactly where the can ends (10 + 82).
        paint.RoundedRect(40, 92, 26, 12, 4, Color.White);
        paint.Rect(30, 62, 46, 6, Color.Black.WithAlpha(0.16f));
        paint.Disc(92, 104, 9, Color.White).Disc(108, 92, 7, Color.White).Disc(106, 114, 6, Color.White).Disc(118, 106, 4, Color.White);
        paint.Apply();
        return texture;
    }

    private static Texture2D Sparkle()
    {
        var texture = Blank("Sparkle");
        var paint = new TexturePainter(texture);
        paint.Polygon(TexturePainter.StarPoints(new Vector2(64, 64), 60, 14, 4), Color.White);
        paint.Disc(64, 64, 14, Color.White);
        paint.Apply();
        return texture;
    }

    private static Texture2D Blank(string name)
    {
        var texture = new Texture2D(Size, Size, name);
        // Clear white rather than clear black keeps dark fringes out of soft edges when
        // neighbouring pixels are mixed.
        texture.Fill(Color.White.WithAlpha(0f));
        return texture;
    }

    private static Sprite Whole(Texture2D texture) => Sprite.Whole(texture);
}
