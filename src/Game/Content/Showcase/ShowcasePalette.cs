/*
 * Gathers the colours shared by the showcase's meshes, painted textures, lights and particles,
 * each parsed once from a hex string when the class is first used. Changing a value here recolours
 * each place that reads it, and several entries serve more than one object.
 */
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>The warm pastel colours of the showcase.</summary>
public static class ShowcasePalette
{
    /// <summary>
    /// The camera clears to this colour, so it shows wherever the room doesn't cover the view.
    /// </summary>
    public static readonly Color Background = Color.FromHex("#FBE3D4");
    public static readonly Color Wall = Color.FromHex("#FCEBDF");
    /// <summary>
    /// Painted over Wall in the wallpaper; the two need to stay close for the stripes to look soft.
    /// </summary>
    public static readonly Color WallStripe = Color.FromHex("#F8DCCD");
    public static readonly Color Wainscot = Color.FromHex("#BFE5D3");
    public static readonly Color Floor = Color.FromHex("#EECBA9");
    public static readonly Color FloorTile = Color.FromHex("#E6BF9B");
    public static readonly Color CounterTop = Color.FromHex("#F6DDB6");
    public static readonly Color CounterBody = Color.FromHex("#F4A99F");
    public static readonly Color CounterPanel = Color.FromHex("#FFC9BE");
    public static readonly Color CounterBase = Color.FromHex("#D98C85");
    public static readonly Color Cushion = Color.FromHex("#F7A8C0");
    public static readonly Color CushionDots = Color.FromHex("#FFF3E6");
    /// <summary>
    /// Shared by the cushion's heart, the counter knobs and the coins.
    /// </summary>
    public static readonly Color Accent = Color.FromHex("#FFD36E");
    public static readonly Color Shirt = Color.FromHex("#9CCBF2");
    public static readonly Color Trousers = Color.FromHex("#8C9FD9");
    public static readonly Color Skin = Color.FromHex("#F8D5BC");
    public static readonly Color Cheek = Color.FromHex("#F5A3A8");
    public static readonly Color Hat = Color.FromHex("#B69CE0");
    public static readonly Color Ink = Color.FromHex("#4A3848");
    public static readonly Color Mint = Color.FromHex("#A8DCC6");
    public static readonly Color Lemon = Color.FromHex("#FFF0A8");
    public static readonly Color Peach = Color.FromHex("#FFC7A1");
    public static readonly Color Lilac = Color.FromHex("#D9C6F5");
    /// <summary>
    /// Warm, with less blue than red; FillLight leans the other way, so the two lights tint
    /// opposite sides differently.
    /// </summary>
    public static readonly Color KeyLight = Color.FromHex("#FFF1E0");
    public static readonly Color FillLight = Color.FromHex("#DCE6FF");
}
