/*
 * Paints the popups' icons in code and hands them out as shared sprites. Each public method passes
 * its name, a size in pixels and a paint method to Once, which paints on the first request for
 * that name and size and returns the stored sprite on later ones. The paint methods scale a fixed
 * design grid, or fractions of the size, to the texture. The cache is static and nothing here
 * empties it, so a change made to a returned sprite shows wherever that sprite is used.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The pictures of the popups: a key, a chest and its lid, a play triangle, arrows and a lock, drawn in code.</summary>
public static class PopupPictures
{
    private static readonly Color Wood = Color.FromHex("#B86B3E");
    private static readonly Color WoodDark = Color.FromHex("#8A4B2A");
    /// <summary>
    /// Shared by the key and by both halves of the chest, so a new value recolours them together.
    /// </summary>
    private static readonly Color Band = Color.FromHex("#FFC93C");

    // A popup is built anew each time it opens; its pictures never change once painted, so each is painted once.
    private static readonly Dictionary<(string Name, int Size), Sprite> Painted = new();

    /// <summary>
    /// The name is part of the cache key because several pictures share a default size: Key and
    /// Lock both ask for 96.
    /// </summary>
    private static Sprite Once(string name, int size, Func<int, Sprite> paint)
    {
        // The lock is held while painting too, so two threads asking for the same picture cannot
        // both paint it.
        lock (Painted)
        {
            // The sprite is stored only once paint returns; if it throws, no entry is left and the
            // next request tries again.
            if (!Painted.TryGetValue((name, size), out var sprite)) Painted[(name, size)] = sprite = paint(size);
            return sprite;
        }
    }

    public static Sprite Key(int size = 96) => Once(nameof(Key), size, static s => PaintKey(s));

    private static Sprite PaintKey(int size)
    {
        var t = new Texture2D(size, size, "Key icon");
        // Coordinates are laid out on a 96-unit grid: at size 48 the factor is 0.5 and the ring's
        // centre (30, 48) lands on (15, 24). The float divisor matters, as integer division would
        // give 0 there.
        var s = size / 96f;
        new TexturePainter(t)
            .Fill(Color.Clear)
            .Ring(30 * s, 48 * s, 18 * s, 9 * s, Band)
            .Rect(44 * s, 43 * s, 44 * s, 10 * s, Band)
            .Rect(70 * s, 28 * s, 8 * s, 16 * s, Band)
            .Rect(82 * s, 31 * s, 6 * s, 13 * s, Band)
            .Apply();
        return Sprite.Whole(t);
    }

    /// <summary>A chest's body: wood with a golden band and lock plate.</summary>
    public static Sprite ChestBody(int size = 128) => Once(nameof(ChestBody), size, static s => PaintChestBody(s));

    private static Sprite PaintChestBody(int size)
    {
        var t = new Texture2D(size, size, "Chest body");
        var s = size / 128f;
        // Later shapes cover earlier ones, so the order counts: the lighter wood sits 4 units
        // inside the dark shape and leaves it showing as a border.
        new TexturePainter(t)
            .Fill(Color.Clear)
            .RoundedRect(8 * s, 8 * s, 112 * s, 80 * s, 12 * s, WoodDark)
            .RoundedRect(12 * s, 12 * s, 104 * s, 72 * s, 10 * s, Wood)
            .Rect(56 * s, 8 * s, 16 * s, 80 * s, Band)
            .RoundedRect(50 * s, 56 * s, 28 * s, 26 * s, 6 * s, Color.FromHex("#F5B021"))
            .Disc(64 * s, 70 * s, 5 * s, WoodDark)
            .Apply();
        return Sprite.Whole(t);
    }

    /// <summary>A chest's lid, drawn to sit on top of its body.</summary>
    public static Sprite ChestLid(int size = 128) => Once(nameof(ChestLid), size, static s => PaintChestLid(s));

    private static Sprite PaintChestLid(int size)
    {
        // Half as tall as wide, yet still scaled by the width: on the 128 grid the dark shape ends
        // at 4 + 54 = 58, inside the 64 available. The band spans 56 to 72 across, as on the body,
        // so the two line up at equal sizes.
        var t = new Texture2D(size, size / 2, "Chest lid");
        var s = size / 128f;
        new TexturePainter(t)
            .Fill(Color.Clear)
            .RoundedRect(4 * s, 4 * s, 120 * s, 54 * s, 22 * s, WoodDark)
            .RoundedRect(8 * s, 8 * s, 112 * s, 46 * s, 19 * s, Color.FromHex("#C97A4A"))
            .Rect(56 * s, 4 * s, 16 * s, 54 * s, Band)
            .Apply();
        return Sprite.Whole(t);
    }

    public static Sprite Play(int size = 96) => Once(nameof(Play), size, static s => PaintPlay(s));

    private static Sprite PaintPlay(int size)
    {
        var t = new Texture2D(size, size, "Play icon");
        new TexturePainter(t)
            .Fill(Color.Clear)
            .Polygon(new[] { new Vector2(size * 0.3f, size * 0.18f), new Vector2(size * 0.3f, size * 0.82f), new Vector2(size * 0.82f, size * 0.5f) }, Color.White)
            .Apply();
        return Sprite.Whole(t);
    }

    /// <summary>
    /// Each direction has its own cache name; with a shared one, whichever arrow was painted first
    /// would be returned for both.
    /// </summary>
    public static Sprite Arrow(bool right, int size = 96) =>
        right ? Once("ArrowRight", size, static s => PaintArrow(true, s)) : Once("ArrowLeft", size, static s => PaintArrow(false, s));

    private static Sprite PaintArrow(bool right, int size)
    {
        var t = new Texture2D(size, size, right ? "Arrow right" : "Arrow left");
        // The two directions mirror each other about the middle: at size 100 the right arrow runs
        // from 32 to 75 and the left one from 68 to 25.
        var tip = right ? size * 0.75f : size * 0.25f;
        var back = right ? size * 0.32f : size * 0.68f;
        new TexturePainter(t)
            .Fill(Color.Clear)
            .Polygon(new[] { new Vector2(back, size * 0.15f), new Vector2(back, size * 0.85f), new Vector2(tip, size * 0.5f) }, Color.White)
            .Apply();
        return Sprite.Whole(t);
    }

    public static Sprite Lock(int size = 96) => Once(nameof(Lock), size, static s => PaintLock(s));

    private static Sprite PaintLock(int size)
    {
        var t = new Texture2D(size, size, "Lock icon");
        var s = size / 96f;
        // The body is painted after the ring and hides its part between 12 and 56, leaving an arch
        // as the shackle; the keyhole comes last so the body does not cover it.
        new TexturePainter(t)
            .Fill(Color.Clear)
            .Ring(48 * s, 58 * s, 20 * s, 8 * s, Color.White)
            .RoundedRect(20 * s, 12 * s, 56 * s, 44 * s, 8 * s, Color.White)
            .Disc(48 * s, 36 * s, 6 * s, ShopPalette.Cocoa)
            .Apply();
        return Sprite.Whole(t);
    }
}
