using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>Draws the canvases of the active scenes over the 3D picture.</summary>
public static class UiPainter
{
    public static void Draw(GameHost host, int width, int height)
    {
        _ = host;
        _ = width;
        _ = height;
    }
}
