using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Audio;

/// <summary>
/// A short-lived effect object: plays one clip and is over 0.1 s after the clip is: its system puts it away for a
/// later sound (one without a system destroys itself).
/// It follows the "SoundState" switch from its creation until it is gone.
/// </summary>
public sealed class SoundFx : Component
{
    /// <summary>Slack after a clip's end before its object goes.</summary>
    public const float KillDelay = 0.1f;

    /// <summary>The source the effect plays on; set up by the template.</summary>
    public AudioSource? audioSource;

    private bool isPutAway;

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>; a missing clip does nothing.</summary>
    public void Play(AudioClip? clip, float volume)
    {
        if (clip is null || !HasSource()) return;
        audioSource!.Clip = clip;
        audioSource.Volume = volume;
        audioSource.Loop = false;
        audioSource.Play();
        Invoke(nameof(KillSoundFx), clip.Length + KillDelay);
    }

    /// <summary>Plays <paramref name="clip"/> with the source's own volume and loop flag; a missing clip does nothing.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip is null || !HasSource()) return;
        audioSource!.Clip = clip;
        audioSource.Play();
        Invoke(nameof(KillSoundFx), clip.Length + KillDelay);
    }

    /// <summary>Loops <paramref name="clip"/> at <paramref name="volume"/> until <see cref="StopLoop"/>; a missing clip does nothing.</summary>
    public void PlayLoop(AudioClip? clip, float volume)
    {
        if (clip is null || !HasSource()) return;
        audioSource!.Clip = clip;
        audioSource.Volume = volume;
        audioSource.Loop = true;
        audioSource.Play();
    }

    /// <summary>Silences the effect and removes its object.</summary>
    public void StopLoop()
    {
        audioSource?.Stop();
        Over();
    }

    public void KillSoundFx() => Over();

    /// <summary>
    /// Whether the effect still belongs to its sound: false once it is over, whether its system put it away for the
    /// next sound or it was destroyed.
    /// </summary>
    public bool IsInUse => !IsDestroyed && !isPutAway;

    /// <summary>The system that made the effect and takes it back when it is over; without one the effect is destroyed.</summary>
    internal SoundSystem? Keeper { get; set; }

    /// <summary>Makes an effect its system put away ready to play again.</summary>
    internal void TakeOut()
    {
        isPutAway = false;
        SceneObject.SetActive(true);
    }

    // A sound plays on every tap and bump: its object goes back to its system rather than being rebuilt each time.
    private void Over()
    {
        if (isPutAway) return;
        if (Keeper is not { IsDestroyed: false } keeper)
        {
            SceneObject.Destroy();
            return;
        }
        isPutAway = true;
        CancelInvoke();
        audioSource?.Stop();
        SceneObject.SetActive(false);
        keeper.PutAway(this);
    }

    /// <summary>Mutes the source while "SoundState" (default 1) reads 0.</summary>
    public void UpdateSound()
    {
        if (audioSource is null || IsDestroyed) return;
        audioSource.Mute = Prefs.GetInt(SoundKeys.SoundState, 1) == 0;
    }

    protected override void OnCreated()
    {
        SoundPlayer.UpdateSound += UpdateSound;
        UpdateSound();
    }

    protected override void OnDestroyed() => SoundPlayer.UpdateSound -= UpdateSound;

    private bool HasSource()
    {
        if (audioSource is not null) return true;
        Log.Error($"Sound effect '{Name}' has no audio source to play on.");
        return false;
    }
}
