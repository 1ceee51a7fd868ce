using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Tests.Engine.Audio;

namespace PillowWorkshop.Tests.Engine.Hosting;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { VolatilePreferences = true, Seed = 1, LogToConsole = false, LogToFile = false });
    private readonly ScriptedInput device = new();
    private readonly RecordingAudioOutput speaker = new();
    private readonly Opener browser = new();
    private readonly ScreenRecorder screen = new();

    public PlatformServicesTests() =>
        host.UsePlatform(new PlatformServices { Input = device, AudioOutput = speaker, UrlOpener = browser, ScreenCapture = screen });

    public void Dispose() => host.Dispose();

    [Fact]
    public void RegisteredServices_CarryTheHostsInputSoundAddressesAndScreenshots()
    {
        // Only queues the press; it shows in the host's current input after a frame has run.
        device.Down(new Vector2(40, 50));
        var speakerObject = new SceneObject("Speaker");
        var source = speakerObject.AddComponent<AudioSource>(s => s.Clip = new AudioClip("tone", new float[1000], 1, 1000));
        host.Scenes.ActiveScene.Add(speakerObject);
        source.Play();
        // This frame has to come after both the queued press and Play, since the checks below look
        // at the outcome of the two.
        host.RunFrames(1);

        Assert.True(host.Input.Current.PointerDown);
        Assert.Contains("start tone", speaker.Calls);
        Assert.True(host.App.OpenUrl("https://example.org/terms"));
        // The opener only notes the address, so no browser starts, and the text must reach it as
        // an equal Uri.
        Assert.Equal([new Uri("https://example.org/terms")], browser.Opened);
        Assert.True(Screenshot.Take(host, "shot.png"));
        Assert.Equal(["shot.png"], screen.Paths);
        Assert.NotNull(host.Platform);
    }

    private sealed class Opener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address);
    }

    private sealed class ScreenRecorder : IScreenCapture
    {
        public List<string> Paths { get; } = new();

        public bool Capture(string pngPath)
        {
            // Writes no picture: the path is noted and success reported, which is enough to see
            // that the screenshot call got here with its path unchanged.
            Paths.Add(pngPath);
            return true;
        }
    }
}
