namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>One overtone of a tone: its frequency as a multiple of the fundamental, its level, and how much faster it fades (below 1 is faster).</summary>
public readonly record struct Partial(float Ratio, float Gain, float DecayScale = 1f)
{
    public static readonly Partial[] Sine = { new(1f, 1f) };

    /// <summary>Round and warm: a few soft harmonics, the upper ones fading first.</summary>
    public static readonly Partial[] Warm = { new(1f, 1f), new(2f, 0.3f, 0.6f), new(3f, 0.1f, 0.4f) };

    /// <summary>A small glockenspiel: bright harmonics and a faint off-harmonic shimmer that die quickly.</summary>
    public static readonly Partial[] Bell = { new(1f, 1f), new(2f, 0.4f, 0.55f), new(3f, 0.15f, 0.35f), new(4.2f, 0.06f, 0.25f) };

    /// <summary>An electric-piano colour for chords.</summary>
    public static readonly Partial[] Keys = { new(1f, 1f), new(2f, 0.35f, 0.6f), new(3f, 0.15f, 0.4f), new(4f, 0.05f, 0.3f) };

    /// <summary>Hollow and woody, for knocks.</summary>
    public static readonly Partial[] Wood = { new(1f, 1f), new(2.3f, 0.3f, 0.4f) };
}
