using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>Pictures of the thought cloud and the bursts: the cloud, its trailing bubbles, hearts and sparkles.</summary>
public static class CloudPictures
{
    private static readonly Color Rim = Color.FromHex("#EBCFC6");
    private static readonly Color Cloud = Color.FromHex("#FFFDFB");
    private static readonly Color Shade = Color.FromHex("#F4E6F0");

    /// <summary>A puffy thought cloud, its biggest puff in the middle of the picture; 256 by 200 texels.</summary>
    public static Sprite ThoughtCloud()
    {
        var texture = new Texture2D(256, 200, "Thought cloud");
        ContentCache.Picture("thought-cloud", texture, () =>
        {
            var paint = new TexturePainter(texture).Fill(Color.Clear);
            (float X, float Y, float R)[] puffs = [(128, 104, 70), (66, 96, 48), (190, 96, 48), (92, 58, 44), (164, 58, 44), (100, 142, 44), (158, 142, 46)];
            foreach (var (x, y, r) in puffs) paint.Disc(x, y - 3, r + 5, Rim.WithAlpha(0.5f));
            foreach (var (x, y, r) in puffs) paint.Disc(x, y, r + 4, Rim);
            foreach (var (x, y, r) in puffs) paint.Disc(x, y, r, Cloud);
            paint.Ellipse(128, 62, 84, 26, Shade.WithAlpha(0.6f));
            paint.Ellipse(86, 150, 22, 12, Color.White);
            paint.Apply();
        });
        return Sprite.Whole(texture) with { Name = "Thought cloud", PixelsPerUnit = 256f };
    }

    /// <summary>One of the little bubbles that trail from a thinker to the cloud; 64 texels square.</summary>
    public static Sprite Bubble()
    {
        var texture = new Texture2D(64, 64, "Thought bubble");
        new TexturePainter(texture).Fill(Color.Clear)
            .Disc(32, 31, 29, Rim)
            .Disc(32, 32, 25, Cloud)
            .Ellipse(25, 40, 8, 5, Color.White)
            .Apply();
        return Sprite.Whole(texture) with { Name = "Thought bubble", PixelsPerUnit = 256f };
    }

    /// <summary>A glossy heart with a rim, for the hug burst.</summary>
    public static Texture2D Heart()
    {
        var texture = new Texture2D(64, 64, "Heart");
        var outline = TexturePainter.HeartPoints(new Vector2(32, 31), 56);
        new TexturePainter(texture).Fill(Color.Clear)
            .Polygon(outline, FacePalette.Heart)
            .Polyline(outline, 3f, FacePalette.HeartRim, closed: true)
            .Ellipse(22, 40, 7, 5, Color.White.WithAlpha(0.8f))
            .Apply();
        return texture;
    }

    /// <summary>A four-pointed sparkle, white at the heart.</summary>
    public static Texture2D Sparkle()
    {
        var texture = new Texture2D(64, 64, "Sparkle");
        new TexturePainter(texture).Fill(Color.Clear)
            .Polygon(TexturePainter.StarPoints(new Vector2(32, 32), 30, 8, 4), FacePalette.Star)
            .Polygon(TexturePainter.StarPoints(new Vector2(32, 32), 18, 5, 4), Color.White)
            .Apply();
        return texture;
    }
}
