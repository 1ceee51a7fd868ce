/*
 * Holds the colours the customer looks draw from, parsed from hex strings no later than their
 * first use and read-only from then on. StandardLooks imports the names with a static using, hands
 * some to CustomerBody.AddBase and others to single pieces, and gets its shades from
 * CustomerBody.Darker and Lighter. One entry can serve several customers, so changing it recolours
 * them together.
 */
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The warm pastel colours the customers are dressed in.</summary>
public static class CustomerPalette
{
    public static readonly Color Ink = Color.FromHex("#3E2C36");
    /// <summary>
    /// Bruno's chef hat takes this white for its cylinder and puffs, so a tint given here shows on
    /// the hat as well.
    /// </summary>
    public static readonly Color Highlight = Color.FromHex("#FFFFFF");
    public static readonly Color Cheek = Color.FromHex("#F7979F");
    public static readonly Color Mouth = Color.FromHex("#8A3B45");

    public static readonly Color SkinLight = Color.FromHex("#FBDCC4");
    /// <summary>
    /// Milo's freckles are this tone darkened by 0.2, so they follow a change made here.
    /// </summary>
    public static readonly Color SkinWarm = Color.FromHex("#EDBB93");
    public static readonly Color SkinTan = Color.FromHex("#C98F67");
    public static readonly Color SkinDeep = Color.FromHex("#9B6647");

    public static readonly Color HairChestnut = Color.FromHex("#9A5B3C");
    public static readonly Color HairGinger = Color.FromHex("#E48A4E");
    public static readonly Color HairSilver = Color.FromHex("#E4DDF0");
    /// <summary>
    /// Colours Oscar's beard and Bruno's moustache as well as their hair caps, which keeps the two
    /// matched.
    /// </summary>
    public static readonly Color HairDark = Color.FromHex("#4D3A3F");
    public static readonly Color HairHoney = Color.FromHex("#E8B665");
    public static readonly Color HairBlack = Color.FromHex("#33292F");

    public static readonly Color Coral = Color.FromHex("#FF8A7A");
    public static readonly Color Rose = Color.FromHex("#F7A8C0");
    public static readonly Color Mint = Color.FromHex("#9FDCC3");
    public static readonly Color Teal = Color.FromHex("#5DB7B0");
    public static readonly Color Sky = Color.FromHex("#8EC5F0");
    public static readonly Color Denim = Color.FromHex("#7F95D6");
    public static readonly Color Lilac = Color.FromHex("#C6AEEB");
    public static readonly Color Lemon = Color.FromHex("#FFE38A");
    public static readonly Color Sunflower = Color.FromHex("#FFC94D");
    public static readonly Color Leaf = Color.FromHex("#8CCB7E");
    public static readonly Color Olive = Color.FromHex("#A5B86E");
    public static readonly Color Straw = Color.FromHex("#F2D391");
    /// <summary>
    /// Shared by Rosie's beads, the pompoms of Milo and Oscar, Daisy's petals and Luna's headphone
    /// discs; the ring on Bruno's hat is a darker shade of it.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#FFF4E2");
    public static readonly Color Cocoa = Color.FromHex("#8A6150");
    public static readonly Color Plum = Color.FromHex("#8E5B9E");
    public static readonly Color Berry = Color.FromHex("#D9557A");
    public static readonly Color Charcoal = Color.FromHex("#4A4350");
    public static readonly Color Shoe = Color.FromHex("#6B4B45");

    public static readonly Color Gold = Color.FromHex("#F5C242");
    public static readonly Color GoldDeep = Color.FromHex("#D99A1E");
    public static readonly Color Velvet = Color.FromHex("#C8324F");
    public static readonly Color RoyalBlue = Color.FromHex("#4C63C9");
    public static readonly Color Ermine = Color.FromHex("#FFFDF7");
    public static readonly Color Ruby = Color.FromHex("#E8284F");
    public static readonly Color Emerald = Color.FromHex("#2FB67F");
    public static readonly Color Sapphire = Color.FromHex("#3C7BE8");
    public static readonly Color Pearl = Color.FromHex("#FFF6F0");
}
