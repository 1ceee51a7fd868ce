namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// The loudness course of a sound: a smooth rise over <see cref="Attack"/>, an exponential fall with time constant
/// <see cref="Decay"/> (0 holds the level), and a smooth fade to silence over the last <see cref="Release"/> seconds
/// of <see cref="Length"/>. The rounded corners keep every sound free of clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Length, float Release = 0.01f)
{
    /// <summary>A struck sound: quick rise, fades with <paramref name="decay"/> and lasts until it is nearly silent.</summary>
    public static Envelope Struck(float decay, float attack = 0.003f) => new(attack, decay, attack + decay * 6f, decay * 1.5f);
}
