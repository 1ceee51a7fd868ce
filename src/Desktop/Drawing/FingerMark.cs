using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Autoplay;
using Raylib_cs;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>A small fingertip mark where the autoplay bot presses, so a watcher sees what moves the pillow.</summary>
public static class FingerMark
{
    private const float Radius = 16f;

    public static void Draw(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Input.Source is not AutoplayBot { PressedAt: { } at }) return;
        Raylib.DrawCircleV(at, Radius, new Color(255, 255, 255, 110));
        Raylib.DrawRing(at, Radius - 3f, Radius, 0f, 360f, 32, new Color(60, 40, 50, 200));
        Raylib.DrawCircleV(at, 3f, new Color(60, 40, 50, 220));
    }
}
