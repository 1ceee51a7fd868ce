using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Audio;

/// <summary>
/// The background music player. The sound system starts it once its cues are known; the player's
/// "MusicState" switch mutes and unmutes it at once, without restarting the tune. "music_enabled" plays no part
/// here: the settings switch is the only music switch the player sees, so it is the only one the music obeys.
/// </summary>
public sealed class BackgroundSound : Component
{
    public const string MusicCue = "BackgroundMusic";

    private static readonly HostLocal<BackgroundSound> Shared = new();

    /// <summary>The player made last.</summary>
    public static BackgroundSound? Instance => Shared.Value;

    /// <summary>The source that plays the music; default none (then the player stays silent).</summary>
    public AudioSource? src;

    /// <summary>Mutes the music while "MusicState" (default 1) reads 0.</summary>
    public void UpdateMusic()
    {
        if (src is null || IsDestroyed) return;
        src.Mute = Prefs.GetInt(SoundKeys.MusicState, 1) == 0;
    }

    /// <summary>Gives the source a random clip of the cue "BackgroundMusic" at its container's volume and plays it.</summary>
    public void SetBackground()
    {
        if (src is null) return;
        var container = SoundPlayer.getContainer(MusicCue);
        if (container is null)
        {
            Log.Error($"No \"{MusicCue}\" cue is registered; the music stays silent.");
            return;
        }
        src.Clip = Utils.RandomElement(container.clips);
        src.Volume = container.Volume;
        src.Play();
    }

    protected override void OnCreated()
    {
        Shared.Set(Host, this);
        SoundPlayer.UpdateMusic += UpdateMusic;
        UpdateMusic();
    }

    protected override void OnDestroyed() => SoundPlayer.UpdateMusic -= UpdateMusic;
}
