using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Coins;

/// <summary>The coin's pictures: its embossed face and the round icon of the coin counter.</summary>
public static class CoinPictures
{
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldLight = Color.FromHex("#FFE27A");
    public static readonly Color GoldDeep = Color.FromHex("#E39A14");
    public static readonly Color GoldDark = Color.FromHex("#B86F0A");

    /// <summary>The face of a coin: a raised rim, a sunken field and an embossed heart with a glint.</summary>
    public static Texture2D Face(int size = 128)
    {
        var texture = new Texture2D(size, size, "Coin face");
        Paint(new TexturePainter(texture).Fill(Gold), size / 2f, size / 2f, size / 2f);
        texture.Apply();
        return texture;
    }

    /// <summary>A round coin icon for the interface, transparent around the coin.</summary>
    public static Sprite Icon(int size = 96)
    {
        var texture = new Texture2D(size, size, "Coin icon");
        var paint = new TexturePainter(texture).Fill(Color.Clear);
        var r = size * 0.46f;
        paint.Disc(size / 2f, size / 2f - size * 0.03f, r, GoldDark);
        Paint(paint, size / 2f, size / 2f, r);
        texture.Apply();
        return Sprite.Whole(texture) with { Name = "Coin icon" };
    }

    private static void Paint(TexturePainter paint, float cx, float cy, float r)
    {
        paint.Disc(cx, cy, r, GoldDeep)
            .Disc(cx, cy, r * 0.92f, Gold)
            .Disc(cx, cy, r * 0.74f, GoldDeep)
            .Disc(cx, cy + r * 0.02f, r * 0.7f, Gold);
        var heart = TexturePainter.HeartPoints(new Vector2(cx, cy - r * 0.02f), r * 0.8f);
        paint.Polygon(heart.Select(p => p + new Vector2(0, -r * 0.05f)).ToArray(), GoldDeep)
            .Polygon(heart, GoldLight)
            .Ellipse(cx - r * 0.2f, cy + r * 0.16f, r * 0.12f, r * 0.08f, Color.White.WithAlpha(0.8f))
            .Ellipse(cx - r * 0.45f, cy + r * 0.45f, r * 0.16f, r * 0.09f, Color.White.WithAlpha(0.55f));
    }
}
