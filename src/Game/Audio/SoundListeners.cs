namespace PillowWorkshop.Game.Audio;

/// <summary>Who hears a host's sound and music switches change; one per host, behind <see cref="SoundPlayer"/>.</summary>
internal sealed class SoundListeners
{
    public SoundPlayer.UpdateSoundDelegate? Sound;
    public SoundPlayer.UpdateMusicDelegate? Music;
}
