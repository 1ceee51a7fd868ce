using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>Screenshots through the host's screen capture, with a clear log line where there is no screen.</summary>
public static class Screenshot
{
    /// <summary>Captures the screen into <paramref name="pngPath"/>; false (and a log line) without a screen.</summary>
    public static bool Take(GameHost host, string pngPath)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrWhiteSpace(pngPath);
        if (host.ScreenCapture is { } capture) return capture.Capture(pngPath);
        host.Log.Warning($"No screen exists to capture; screenshot not written: {pngPath}");
        return false;
    }
}
