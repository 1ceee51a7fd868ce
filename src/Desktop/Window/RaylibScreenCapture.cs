using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Rendering;
using Raylib_cs;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Screenshots of the window. A capture asked for during a frame is written once that frame is fully
/// drawn (the game's own picture, interface included), to the full path given, folders created.
/// </summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly Queue<string> queued = new();
    private readonly Log log;

    public RaylibScreenCapture(Log log) => this.log = log;

    public bool Capture(string pngPath)
    {
        try
        {
            var full = Path.GetFullPath(pngPath);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            queued.Enqueue(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot not written to {pngPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the captures asked for; called after drawing, before the frame is shown.</summary>
    public void WriteQueued()
    {
        if (queued.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            while (queued.TryDequeue(out var path))
            {
                if (Raylib.ExportImage(image, path)) log.Info($"Screenshot written: {path}");
                else log.Error($"Screenshot not written to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
