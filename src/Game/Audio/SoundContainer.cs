using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Game.Audio;

/// <summary>One group of interchangeable clips of a cue, played at one volume.</summary>
public sealed class SoundContainer
{
    /// <summary>The cue name this container answers to; default empty.</summary>
    public string Key = "";

    /// <summary>Gain of every clip of the container; default 1.</summary>
    public float Volume = 1f;

    /// <summary>The clips to choose from; default empty. A missing entry (null) is skipped where a clip must exist.</summary>
    public List<AudioClip?> clips = new();
}
