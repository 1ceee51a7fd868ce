/*
 * Holds the colours shared by the shop's scenery, popups and icons, so a change to one shows
 * wherever it is used.
 */
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The warm pastel colours of the shop and its screens.</summary>
public static class ShopPalette
{
    public static readonly Color Cream = Color.FromHex("#FFF6EC");
    public static readonly Color Coral = Color.FromHex("#FF8A65");
    public static readonly Color Cocoa = Color.FromHex("#4E342E");
    public static readonly Color Blush = Color.FromHex("#F6DCCD");
    public static readonly Color Mint = Color.FromHex("#7CC6A4");
    public static readonly Color Sky = Color.FromHex("#7FB8F0");
    /// <summary>
    /// PopupPictures keeps its own copy of this value for keys and chests, which a change here does
    /// not reach.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Lilac = Color.FromHex("#B79CE6");
    public static readonly Color Curtain = Color.FromHex("#E0607E");
    public static readonly Color Table = Color.FromHex("#E9C9A0");
    public static readonly Color TableLeg = Color.FromHex("#C79A72");
}
