using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Audio;

/// <summary>
/// The host's sounding sources. It gives each playing source a voice on the <see cref="Output"/>,
/// refreshes the voices once per frame and ends those whose clip has run out.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost host;
    private readonly List<(AudioSource Source, AudioVoice Voice)> playing = new();
    private readonly List<(AudioSource Source, AudioVoice Voice)> updating = new();
    private IAudioOutput output = new SilentAudioOutput();
    private int lastId;

    private readonly Stack<AudioVoice> spareVoices = new();

    internal AudioSystem(GameHost host) => this.host = host;

    /// <summary>Where voices are heard; default a <see cref="SilentAudioOutput"/>. A new output takes over the sounding voices where they are.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(output, value)) return;
            foreach (var (_, voice) in playing) Stop(voice);
            output = value;
            foreach (var (source, voice) in playing)
            {
                Refresh(source, voice);
                Start(voice);
            }
        }
    }

    /// <summary>The voices sounding now, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => playing.Select(p => p.Voice).ToList();

    public int PlayingCount => playing.Count;

    internal void Begin(AudioSource source)
    {
        End(source);
        // A stopped voice is no output's any more (outputs know voices by their number), so it serves the next sound.
        AudioVoice voice;
        if (spareVoices.TryPop(out var spare))
        {
            spare.Reuse(++lastId, source.Clip!);
            voice = spare;
        }
        else
        {
            voice = new AudioVoice(++lastId, source.Clip!);
        }
        Refresh(source, voice);
        playing.Add((source, voice));
        Start(voice);
    }

    internal void End(AudioSource source)
    {
        var index = -1;
        for (var i = 0; i < playing.Count && index < 0; i++)
        {
            if (playing[i].Source == source) index = i;
        }
        if (index < 0) return;
        var voice = playing[index].Voice;
        playing.RemoveAt(index);
        Stop(voice);
        spareVoices.Push(voice);
    }

    /// <summary>Once per frame, after the hooks and tweens.</summary>
    internal void Update()
    {
        if (playing.Count == 0) return;
        // A copy, as finishing a source may start or end others; the buffer is kept between frames.
        updating.AddRange(playing);
        try
        {
            foreach (var (source, voice) in updating)
            {
                if (source.IsPlaying)
                {
                    Refresh(source, voice);
                    Update(voice);
                    continue;
                }
                source.Finish();
                End(source);
            }
        }
        finally
        {
            updating.Clear();
        }
    }

    private static void Refresh(AudioSource source, AudioVoice voice)
    {
        voice.Volume = source.Mute ? 0f : source.Volume;
        voice.Loop = source.Loop;
        voice.Pitch = source.Pitch;
        voice.Position = source.PlaybackTime;
    }

    // One method per call of the output, so the frame's voice updates make no closures.
    private void Start(AudioVoice voice)
    {
        try
        {
            output.Start(voice);
        }
        catch (Exception e)
        {
            Silence(e);
        }
    }

    private void Stop(AudioVoice voice)
    {
        try
        {
            output.Stop(voice);
        }
        catch (Exception e)
        {
            Silence(e);
        }
    }

    private void Update(AudioVoice voice)
    {
        try
        {
            output.Update(voice);
        }
        catch (Exception e)
        {
            Silence(e);
        }
    }

    // A broken device must not stop the game: keep the timings, lose only the sound.
    private void Silence(Exception e)
    {
        host.Log.Error($"Audio output {output.GetType().Name} failed and is replaced by silence: {e}");
        output = new SilentAudioOutput();
    }
}
