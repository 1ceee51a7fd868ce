/*
 * Paints the coin, pause and gear icons and the soft shadow texture, with shapes sized from the
 * requested pixel size. Only Coin keeps its results, in a locked dictionary keyed by size; the
 * other methods paint a new texture on each call, so a caller that needs one often should hold on
 * to it.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>Icons of the game screen, drawn in code.</summary>
public static class ShopPictures
{
    // Every balance label and day-end popup shows a coin: each size is painted once and shared.
    private static readonly Dictionary<int, Sprite> Coins = new();

    public static Sprite Coin(int size = 96)
    {
        lock (Coins)
        {
            if (!Coins.TryGetValue(size, out var coin)) Coins[size] = coin = PaintCoin(size);
            return coin;
        }
    }

    private static Sprite PaintCoin(int size)
    {
        var t = new Texture2D(size, size, "Coin icon");
        var c = size / 2f;
        // The darker disc lies 2 pixels to one side of the middle and the gold one 2 to the other,
        // which leaves a thin dark rim.
        new TexturePainter(t)
            .Fill(Color.Clear)
            .Disc(c, c - 2, c * 0.92f, Color.FromHex("#D9931E"))
            .Disc(c, c + 2, c * 0.92f, ShopPalette.Gold)
            .Ring(c, c + 2, c * 0.66f, c * 0.1f, Color.FromHex("#F5B021"))
            .Disc(c - c * 0.3f, c + c * 0.35f, c * 0.16f, Color.White.WithAlpha(0.7f))
            .Apply();
        return Sprite.Whole(t);
    }

    public static Sprite PauseIcon(int size = 96)
    {
        var t = new Texture2D(size, size, "Pause icon");
        new TexturePainter(t)
            .Fill(Color.Clear)
            .RoundedRect(size * 0.25f, size * 0.2f, size * 0.18f, size * 0.6f, size * 0.06f, Color.White)
            .RoundedRect(size * 0.57f, size * 0.2f, size * 0.18f, size * 0.6f, size * 0.06f, Color.White)
            .Apply();
        return Sprite.Whole(t);
    }

    public static Sprite GearIcon(int size = 96, int teeth = 8)
    {
        var t = new Texture2D(size, size, "Gear icon");
        var c = new Vector2(size / 2f);
        var outline = new List<Vector2>();
        // Four points make a tooth, two on the outer radius and two on the inner: 8 teeth give 32
        // points, 11.25 degrees apart.
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i * MathF.Tau / (teeth * 4);
            var r = (i % 4) is 0 or 1 ? size * 0.42f : size * 0.32f;
            outline.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        // The hub is painted over the gear in lilac, not cut out, so it looks like a hole only on
        // a lilac ground.
        new TexturePainter(t)
            .Fill(Color.Clear)
            .Polygon(outline, Color.White)
            .Disc(c.X, c.Y, size * 0.14f, ShopPalette.Lilac)
            .Apply();
        return Sprite.Whole(t);
    }

    /// <summary>A soft round shadow for under furniture and characters.</summary>
    public static Texture2D BlobShadow(int size = 64)
    {
        var t = new Texture2D(size, size, "Blob shadow");
        // The gradient reaches zero alpha at half the size, so the shadow fades out before the
        // texture's edge and shows no rim.
        new TexturePainter(t).Fill(Color.Clear)
            .RadialGradient(size / 2f, size / 2f, size / 2f, Color.Black.WithAlpha(0.35f), Color.Black.WithAlpha(0f))
            .Apply();
        return t;
    }
}
