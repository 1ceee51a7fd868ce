using PillowWorkshop.Desktop.Audio;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// The window's services for a host, made and registered together: the window's input, the sound device (where
/// one opens), the system browser and the screen capture. Disposed after the host is shut down, so the voices
/// its objects stop on the way out still find the device.
/// </summary>
internal sealed class DesktopPlatform : IDisposable
{
    private DesktopPlatform(RaylibInput input, RaylibAudioOutput? audio, RaylibScreenCapture capture)
    {
        Input = input;
        Audio = audio;
        Capture = capture;
    }

    public RaylibInput Input { get; }
    public RaylibAudioOutput? Audio { get; }
    public RaylibScreenCapture Capture { get; }

    /// <summary>
    /// Opens the services of the window and registers them with <paramref name="host"/>; the sound device was opened
    /// beside the host's making, and <paramref name="soundOpened"/> says whether it did.
    /// </summary>
    public static DesktopPlatform Register(GameHost host, bool soundOpened)
    {
        ArgumentNullException.ThrowIfNull(host);
        var platform = new DesktopPlatform(new RaylibInput(), RaylibAudioOutput.TryCreate(host.Log, soundOpened), new RaylibScreenCapture(host.Log));
        host.UsePlatform(new PlatformServices
        {
            Input = platform.Input,
            AudioOutput = platform.Audio,
            UrlOpener = new SystemBrowser(),
            ScreenCapture = platform.Capture,
        });
        return platform;
    }

    public void Dispose()
    {
        Audio?.Dispose();
        Input.Dispose();
    }
}
