namespace PillowWorkshop.Engine.Rendering;

/// <summary>Writes what the screen shows to a PNG file; supplied by a host that has a screen.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Writes the picture of the frame being drawn to <paramref name="pngPath"/> (folders are created);
    /// true when it was written or queued to be written once the frame is drawn.
    /// </summary>
    bool Capture(string pngPath);
}
