/*
 * Parses a fixed set of hex strings into shared colours once, when the class is initialised; the
 * fields are readonly, not const, because each value comes from a method call.
 */
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>Colours of the emotion faces and the bursts around them.</summary>
public static class FacePalette
{
    public static readonly Color Face = Color.FromHex("#FFD45E");
    public static readonly Color FaceRim = Color.FromHex("#E8982E");
    /// <summary>
    /// Lies between Face and FaceRim in every channel (green runs D4, B4, 98), so retinting either
    /// one means moving this too to keep that order.
    /// </summary>
    public static readonly Color FaceShade = Color.FromHex("#F6B443");
    public static readonly Color Ink = Color.FromHex("#5B3A29");
    public static readonly Color Mouth = Color.FromHex("#7A2E35");
    public static readonly Color Tongue = Color.FromHex("#FF7F8A");
    /// <summary>
    /// Differs from Tongue only in blue, 9A against 8A.
    /// </summary>
    public static readonly Color Blush = Color.FromHex("#FF7F9A");
    public static readonly Color Tear = Color.FromHex("#6EC6FF");
    public static readonly Color Heart = Color.FromHex("#FF4D6D");
    /// <summary>
    /// Darker than Heart in every channel, as StarRim is than Star.
    /// </summary>
    public static readonly Color HeartRim = Color.FromHex("#D92B4F");
    public static readonly Color Star = Color.FromHex("#FFB020");
    public static readonly Color StarRim = Color.FromHex("#F07800");
    public static readonly Color Chill = Color.FromHex("#8FB8FF");
    public static readonly Color Swirl = Color.FromHex("#8C5BD6");
    public static readonly Color Shine = Color.FromHex("#FFFFFF");
}
