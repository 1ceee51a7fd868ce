using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content;

/// <summary>Parts of content cache keys: a colour as the eight hex digits of its bytes.</summary>
public static class ContentKey
{
    public static string Of(Color color) => $"{color.R8:X2}{color.G8:X2}{color.B8:X2}{color.A8:X2}";
}
