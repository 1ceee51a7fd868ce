/*
 * Checks how audio sources start, loop, end and report to an output, using the host's stepped game
 * time instead of a sound device. AddSource puts a configured source into the active scene, the
 * tests advance the host, and the results are read from the source, from host.Audio or from a
 * RecordingAudioOutput put in place to note the calls. The last tests need no scene and check how
 * AudioClip validates and measures its data.
 */
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { VolatilePreferences = true, Seed = 1, LogToConsole = false, LogToFile = false });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One channel at 1000 samples per second, so a clip of 0.5 s has 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private AudioSource AddSource(AudioClip? clip, Action<AudioSource>? setup = null)
    {
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            setup?.Invoke(s);
        });
        // The object joins the scene only after its source has a clip and settings, so PlayOnAwake
        // finds them ready.
        host.Scenes.ActiveScene.Add(obj);
        return source;
    }

    [Fact]
    public void IsPlaying_TurnsFalseAtTheClipsEnd_InGameTimeWithoutADevice()
    {
        var source = AddSource(Clip(0.5f));
        source.Play();

        host.RunSeconds(0.45);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, host.Audio.PlayingCount);

        host.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Audio.PlayingCount);
    }

    /// <summary>
    /// A one-second clip lasts 1 / pitch seconds: 0.5 s at pitch 2 and 2 s at pitch 0.5. The two
    /// times lie just before and just after that end.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.45, 0.55)]
    [InlineData(0.5f, 1.9, 2.1)]
    public void Pitch_ScalesHowLongTheClipPlays(float pitch, double stillPlayingAt, double doneAt)
    {
        var source = AddSource(Clip(1f), s => s.Pitch = pitch);
        source.Play();

        host.RunSeconds(stillPlayingAt);
        Assert.True(source.IsPlaying);
        host.RunSeconds(doneAt - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loop_KeepsPlayingPastTheClipsLength_AndWrapsThePosition()
    {
        var source = AddSource(Clip(0.5f), s => s.Loop = true);
        source.Play();

        // Two full passes of 0.5 s leave 0.25 s in the third, with room in the range for frame
        // steps.
        host.RunSeconds(1.25);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.2f, 0.3f);
    }

    [Fact]
    public void Loop_TurnedOffWhileLooping_EndsAtTheEndOfThePassUnderway()
    {
        var source = AddSource(Clip(0.5f), s => s.Loop = true);
        source.Play();
        // At 1.1 s the third pass is underway and ends at 1.5 s. The source must still play at 1.4
        // s and be silent at 1.6 s.
        host.RunSeconds(1.1);

        source.Loop = false;
        host.RunSeconds(0.3);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_WhilePlaying_StartsTheClipAgainFromItsBeginning()
    {
        var source = AddSource(Clip(0.5f));
        source.Play();
        host.RunSeconds(0.4);

        // Starting over moves the end from 0.5 s to 0.9 s, so the source still plays at 0.8 s. It
        // must do so with one voice, not a second one on top.
        source.Play();
        host.RunSeconds(0.4);

        Assert.True(source.IsPlaying);
        Assert.Equal(1, host.Audio.PlayingCount);
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenTheSourceComesAlive()
    {
        var source = AddSource(Clip(0.5f), s => s.PlayOnAwake = true);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_WithoutAClip_DoesNothing()
    {
        var source = AddSource(null);

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Audio.PlayingCount);
    }

    [Fact]
    public void DestroyingTheObject_StopsItsVoice()
    {
        var output = new RecordingAudioOutput();
        host.Audio.Output = output;
        var source = AddSource(Clip(2f, "hum"));
        source.Play();

        source.SceneObject.Destroy();
        // The stop is checked after a frame has run, which gives the destruction time to take
        // effect.
        host.RunFrames(1);

        Assert.Equal(new[] { "start hum", "stop hum" }, output.Calls);
        Assert.Empty(output.Sounding);
    }

    [Fact]
    public void Mute_ReachesTheOutputInTheSameFrame_WithoutStoppingTheClip()
    {
        var output = new RecordingAudioOutput();
        host.Audio.Output = output;
        var source = AddSource(Clip(2f), s => s.Volume = 0.7f);
        source.Play();
        var id = host.Audio.Voices.Single().Id;
        Assert.Equal(0.7f, output.LastVolume[id]);

        // Muting sends volume 0 but leaves the voice alive, so unmuting restores 0.7 and the
        // output sees no second start.
        source.Mute = true;
        host.RunFrames(1);
        Assert.Equal(0f, output.LastVolume[id]);

        source.Mute = false;
        host.RunFrames(1);
        Assert.Equal(0.7f, output.LastVolume[id]);
        Assert.Equal(new[] { "start clip" }, output.Calls);
    }

    [Fact]
    public void Output_ReplacedWhilePlaying_TakesOverTheSoundingVoiceAtItsPosition()
    {
        var first = new RecordingAudioOutput();
        host.Audio.Output = first;
        var source = AddSource(Clip(2f, "song"));
        source.Play();
        host.RunSeconds(0.5);

        var second = new RecordingAudioOutput();
        // The old output is told to stop, and the new one gets the voice at about 0.5 s instead of
        // at its beginning, without a frame in between.
        host.Audio.Output = second;

        Assert.Equal(new[] { "start song", "stop song" }, first.Calls);
        Assert.InRange(second.Sounding.Values.Single().Position, 0.49f, 0.52f);
    }

    [Fact]
    public void Volume_IsClampedToTheUnitRange()
    {
        var source = AddSource(Clip(1f), s => s.Volume = 3f);
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
    }

    /// <summary>
    /// The cases are no channels, three channels even though six samples divide evenly, a sample
    /// rate of 0, and five samples that do not fill whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 0)]
    [InlineData(3, 44100, 6)]
    [InlineData(1, 0, 4)]
    [InlineData(2, 44100, 5)]
    public void AudioClip_RejectsMalformedData(int channels, int sampleRate, int sampleCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[sampleCount], channels, sampleRate));
    }

    [Fact]
    public void AudioClip_LengthCountsFramesNotSamples()
    {
        // A frame holds one sample per channel, so 44100 stereo samples make 22050 frames, or half
        // a second.
        var stereo = new AudioClip("stereo", new float[2 * 22050], 2, 44100);

        Assert.Equal(22050, stereo.Frames);
        Assert.Equal(0.5f, stereo.Length);
    }
}
