namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// Filtered noise between <see cref="LowCut"/> and <see cref="HighCut"/> hertz; both edges may move linearly to
/// their end values over the sound's length. <see cref="Amplitude"/> is the level of the band whatever its width.
/// </summary>
public readonly record struct NoiseBand
{
    public float LowCut { get; init; }
    public float HighCut { get; init; }

    /// <summary>Low edge at the end; 0 keeps <see cref="LowCut"/>.</summary>
    public float LowCutEnd { get; init; }

    /// <summary>High edge at the end; 0 keeps <see cref="HighCut"/>.</summary>
    public float HighCutEnd { get; init; }

    public float Amplitude { get; init; }
    public Envelope Envelope { get; init; }

    /// <summary>Seeds the noise, so each variant has its own grain and every build the same.</summary>
    public uint Seed { get; init; }

    /// <summary>Slow loudness wobble: depth (share of the level) and rate in hertz.</summary>
    public float TremoloDepth { get; init; }

    public float TremoloRate { get; init; }
}
