using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// What the machine gives a host through its backend: where input comes from, where sound goes, how addresses
/// open and how the screen is written out. A backend registers them all in one place, <see cref="GameHost.UsePlatform"/>;
/// a host without them keeps scripted input, silent audio, addresses only logged, and no screen.
/// </summary>
public sealed class PlatformServices
{
    public required IInputSource Input { get; init; }

    /// <summary>The sound device; null where none opened (then the host stays silent).</summary>
    public IAudioOutput? AudioOutput { get; init; }

    public IUrlOpener? UrlOpener { get; init; }
    public IScreenCapture? ScreenCapture { get; init; }
}
