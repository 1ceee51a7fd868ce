/*
 * Ties fixed cue names to SoundPlayer calls, which stay silent while no live sound system is
 * registered or no container has that Key.
 */
namespace PillowWorkshop.Game.Audio;

/// <summary>Shortcuts for the cues the game plays most.</summary>
public static class Sounds
{
    /// <summary>
    /// Dropped only when the clip drawn is the one still sounding for this cue.
    /// </summary>
    public static void Click() => SoundPlayer.PlayNotPlaying("Click");

    public static void Punch() => SoundPlayer.PlayNotPlaying("Punch");

    public static void OnePunch() => SoundPlayer.PlayNotPlaying("OnePunch");

    public static void ChargeOnePunch() => SoundPlayer.PlayNotPlaying("ChargeOnePunch");

    /// <summary>
    /// Skips the still-sounding check, so quick repeats overlap.
    /// </summary>
    public static void NewHuman() => SoundPlayer.PlaySoundFx("NewHuman");

    public static void PillowHug() => SoundPlayer.PlaySoundFx("PillowHug");

    public static void DollarSound() => SoundPlayer.PlaySoundFx("DollarSound");

    public static void FlyMoney() => SoundPlayer.PlaySoundFx("FlyMoney");

    public static void GratePopup() => SoundPlayer.PlaySoundFx("GratePopup");
}
