using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. The playback position follows game time, so a clip ends
/// on time whether or not a device is listening: <see cref="IsPlaying"/> turns false by itself once a
/// non-looping clip has run its length. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool playing;
    private double startTime;
    private double startPosition;

    /// <summary>The clip to play; default none. Giving a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Gain from 0 to 1, clamped; default 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the source without stopping it; default false.</summary>
    public bool Mute { get; set; }

    /// <summary>Start again at the clip's end instead of stopping; default false.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            if (IsPlaying) Rebase();
            loop = value;
        }
    }

    /// <summary>Playback speed, above 0; default 1.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a positive number.");
            if (IsPlaying) Rebase();
            pitch = value;
        }
    }

    /// <summary>Play the clip whenever the source becomes enabled; default false.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping clip has run out.</summary>
    public bool IsPlaying => playing && !IsDestroyed && clip is not null && (loop || RawPosition < clip.Length);

    /// <summary>Seconds into the clip while playing; 0 otherwise.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!playing || clip is null) return 0f;
            var raw = RawPosition;
            return (float)(loop ? raw % clip.Length : Math.Min(raw, clip.Length));
        }
    }

    private double RawPosition => startPosition + (Time.TimeAsDouble - startTime) * pitch;

    /// <summary>Plays the clip from its start, restarting it when it already plays. Without a clip it does nothing.</summary>
    public void Play()
    {
        if (clip is null || clip.Frames == 0 || IsDestroyed) return;
        if (!IsCreated || !IsActiveAndEnabled)
        {
            SceneObject.Host?.Log.Warning($"Audio source on '{SceneObject.Name}' is not active and cannot play '{clip.Name}'.");
            return;
        }
        startTime = Time.TimeAsDouble;
        startPosition = 0;
        playing = true;
        Host.Audio.Begin(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Host.Audio.End(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => Stop();

    /// <summary>The audio system saw the clip run out.</summary>
    internal void Finish() => playing = false;

    private void Rebase()
    {
        startPosition = PlaybackTime;
        startTime = Time.TimeAsDouble;
    }
}
