/*
 * Adds the sound library to a live scene and checks what reaches the audio output. A recording
 * output stands in for a real device, so the cues played through the static facade and player can
 * be read back as an ordered list of calls.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Tests.Engine.Audio;
using Cues = PillowWorkshop.Game.Audio.Sounds;

namespace PillowWorkshop.Tests.Game.Content.Sounds;

public sealed class SoundSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { VolatilePreferences = true, Seed = 1, LogToConsole = false, LogToFile = false });
    private readonly RecordingAudioOutput output = new();

    /// <summary>
    /// Set before any test calls AddTo, because AddTo starts the tune at once and that start must
    /// be recorded too.
    /// </summary>
    public SoundSceneTests() => host.Audio.Output = output;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AddTo_RegistersTheSystem_AndStartsTheLoopingTuneQuietly()
    {
        var system = SoundLibrary.AddTo(host.Scenes.ActiveScene);

        Assert.Same(system, SoundPlayer.soundSystem);
        var music = BackgroundSound.Instance!.src!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("BackgroundMusic_1", music.Clip!.Name);
        Assert.Equal(0.4f, music.Volume);
    }

    [Fact]
    public void AddTo_LetsTheGamePlayItsCues_ThroughTheFacade()
    {
        SoundLibrary.AddTo(host.Scenes.ActiveScene);

        Cues.Click();
        Cues.DollarSound();
        SoundPlayer.PlayLoopFX(SoundLibrary.SprayHiss);

        // Assert.Collection demands exactly four calls in this order. Click, DollarSound and
        // SprayHiss come in several variants, so only the prefix of the clip name is fixed for
        // them.
        Assert.Collection(output.Calls,
            c => Assert.Equal("start BackgroundMusic_1", c),
            c => Assert.StartsWith("start Click_", c),
            c => Assert.StartsWith("start DollarSound_", c),
            c => Assert.StartsWith("start SprayHiss_", c));
    }
}
