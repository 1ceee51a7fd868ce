using System.Numerics;
using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// The size of the screen the canvases of a host fill, in pixels. The window sets it every frame;
/// a host without one lays its canvases out at their reference resolution.
/// </summary>
public static class UiScreen
{
    private static readonly ConditionalWeakTable<GameHost, StrongBox<Vector2>> Sizes = new();

    public static void Set(GameHost host, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Sizes.GetOrCreateValue(host).Value = new Vector2(width, height);
    }

    /// <summary>The screen size of <paramref name="host"/>; null when none was set (or the object is not in a scene).</summary>
    internal static Vector2? SizeOf(GameHost? host) =>
        host is not null && Sizes.TryGetValue(host, out var box) ? box.Value : null;
}
