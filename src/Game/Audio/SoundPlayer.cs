using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Audio;

/// <summary>
/// The one way the game plays sounds: forwards cue names to the registered <see cref="SoundSystem"/>,
/// and does nothing (calling completion callbacks at once) while none is registered or it has been destroyed.
/// </summary>
public static class SoundPlayer
{
    /// <summary>The name that stands for "no sound" in content fields.</summary>
    public const string NoSound = "-";

    public delegate void UpdateSoundDelegate();

    public delegate void UpdateMusicDelegate();

    private static readonly HostLocal<SoundSystem> Registered = new();
    private static readonly HostLocal<SoundListeners> Listeners = new();

    /// <summary>The running host's registered system; set by the system when its cue map is built.</summary>
    public static SoundSystem? soundSystem
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    /// <summary>Every live effect object of the running host listens here to re-read "SoundState".</summary>
    public static event UpdateSoundDelegate? UpdateSound
    {
        add => Heard.Sound += value;
        remove => Heard.Sound -= value;
    }

    /// <summary>The running host's background music player listens here to re-read "MusicState".</summary>
    public static event UpdateMusicDelegate? UpdateMusic
    {
        add => Heard.Music += value;
        remove => Heard.Music -= value;
    }

    private static SoundListeners Heard => Listeners.GetOrCreate(static _ => new SoundListeners());

    private static SoundSystem? Available => Registered.Value is { IsDestroyed: false } system ? system : null;

    /// <summary>One-shot play; "-" plays nothing.</summary>
    public static void PlaySoundFx(string soundName)
    {
        if (soundName == NoSound) return;
        Available?.PlaySoundFx(soundName);
    }

    /// <summary>Starts the cue's loop; "-" plays nothing.</summary>
    public static void PlayLoopFX(string soundName)
    {
        if (soundName == NoSound) return;
        Available?.PlayLoopFx(soundName);
    }

    /// <summary>Stops the cue's loop; "-" does nothing.</summary>
    public static void StopLoopFX(string soundName)
    {
        if (soundName == NoSound) return;
        Available?.StopLoop(soundName);
    }

    /// <summary>Plays the cue unless the clip drawn is still sounding; "-" is looked up like any name.</summary>
    public static void PlayNotPlaying(string soundName) => Available?.PLayNotPlaying(soundName);

    public static void PlayNotRepeatSoundFx(string soundName) => Available?.PlayNotRepeatSoundFx(soundName);

    /// <summary>Plays the cue and calls <paramref name="act"/> when it has ended; at once when no system is available.</summary>
    public static void PlayCoroSoundFX(string sname, Action act)
    {
        ArgumentNullException.ThrowIfNull(act);
        if (Available is { } system) system.PlayEndAction(sname, act);
        else act();
    }

    /// <summary>One random container of the cue; none when no system is available.</summary>
    public static SoundContainer? getContainer(string name_) => Available?.GetContainer(name_);

    public static void SetSoundEnabled(bool soundEnabled) => Available?.SetSoundEnabled(soundEnabled);

    /// <summary>Has no effect: the music follows "MusicState".</summary>
    public static void SetMusicEnabled(bool musicEnabled) => _ = musicEnabled;

    /// <summary>Registers the first sound system found in the loaded scenes of the running host (none when there is none).</summary>
    public static void Initialize()
    {
        if (GameHost.Current is { } host) Registered.Set(host, host.Scenes.FindObjectOfType<SoundSystem>());
    }

    public static void Initialize(SoundSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        Registered.Set(system.Host, system);
    }

    /// <summary>After a switch changed: the music player, then every sounding effect, re-read their key.</summary>
    public static void InvokeEvents()
    {
        if (Listeners.Value is not { } heard) return;
        heard.Music?.Invoke();
        heard.Sound?.Invoke();
    }
}
