using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Autoplay;

/// <summary>Where things are on the screen, as the bot sees them through the main camera (pixels, origin top-left).</summary>
public static class ScreenView
{
    /// <summary>The screen point of <paramref name="world"/>; none when it is behind the camera or off the screen.</summary>
    public static Vector2? OnScreen(GameHost host, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Camera.FindMain(host) is not { } camera) return null;
        var p = camera.WorldToScreenPoint(world);
        var inside = p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X < host.Screen.Width && p.Y < host.Screen.Height;
        return inside ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>The screen point of <paramref name="world"/>, on or off the screen; none when it is behind the camera.</summary>
    public static Vector2? Project(GameHost host, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Camera.FindMain(host) is not { } camera) return null;
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0 ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>The screen box of a world box given by its corners' <paramref name="corners"/>; none when any corner is behind the camera.</summary>
    public static (Vector2 Min, Vector2 Max)? Extent(GameHost host, IEnumerable<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(corners);
        if (Camera.FindMain(host) is not { } camera) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= 0) return null;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return min.X <= max.X ? (min, max) : null;
    }

    /// <summary>The middle of a user-interface rectangle on the screen.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var corners = rect.GetWorldCorners();
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary><paramref name="point"/> kept inside the screen, <paramref name="margin"/> pixels from its edges.</summary>
    public static Vector2 Inside(GameHost host, Vector2 point, float margin = 2f)
    {
        ArgumentNullException.ThrowIfNull(host);
        var max = new Vector2(host.Screen.Width - margin, host.Screen.Height - margin);
        return Vector2.Clamp(point, new Vector2(margin), Vector2.Max(max, new Vector2(margin)));
    }
}
