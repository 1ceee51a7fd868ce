namespace PillowWorkshop.Game.Audio;

/// <summary>The preference keys of the sound switches.</summary>
public static class SoundKeys
{
    /// <summary>Effects start only while it reads 1; written as 1 when missing.</summary>
    public const string SoundEnabled = "sound_enabled";

    /// <summary>Master music gate, written as 1 when missing; read by <see cref="BackgroundMusic"/> on its creation.</summary>
    public const string MusicEnabled = "music_enabled";

    /// <summary>The player's effects switch (default 1); 0 mutes every effect.</summary>
    public const string SoundState = "SoundState";

    /// <summary>The player's music switch (default 1); 0 mutes the background music.</summary>
    public const string MusicState = "MusicState";

    /// <summary>Prefix of the key holding, per cue, the clip the no-repeat path played last.</summary>
    public const string OldSoundNamePrefix = "OldSoundName_";

    /// <summary>Stored under <see cref="OldSoundNamePrefix"/> + cue before any clip was played.</summary>
    public const string NoOldSoundName = "_";
}
