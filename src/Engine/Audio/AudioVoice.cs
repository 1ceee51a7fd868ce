namespace PillowWorkshop.Engine.Audio;

/// <summary>
/// One sounding clip as an audio output sees it. The audio system owns it and refreshes it every frame;
/// outputs read it and may keep it as a key for their own playback state.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip)
    {
        Id = id;
        Clip = clip;
    }

    /// <summary>Unique within one audio system.</summary>
    public int Id { get; private set; }

    public AudioClip Clip { get; private set; }

    /// <summary>Gain to play at, 0 to 1; 0 while the source is muted.</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>Playback speed; 1 is the clip's own rate.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Playback position in seconds of the clip, as game time has it.</summary>
    public float Position { get; internal set; }

    /// <summary>A voice that was stopped, made the new voice <paramref name="id"/> of <paramref name="clip"/>: the system keeps its stopped voices.</summary>
    internal void Reuse(int id, AudioClip clip)
    {
        Id = id;
        Clip = clip;
        Volume = 0f;
        Loop = false;
        Pitch = 1f;
        Position = 0f;
    }

    public override string ToString() => $"{Id}:{Clip.Name}";
}
