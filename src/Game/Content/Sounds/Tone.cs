namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// A pitched sound. Its pitch may glide exponentially from <see cref="Frequency"/> to <see cref="EndFrequency"/>
/// over <see cref="Glide"/> seconds and wobble by <see cref="VibratoDepth"/> (a share of the pitch) at <see cref="VibratoRate"/>.
/// </summary>
public readonly record struct Tone
{
    public float Frequency { get; init; }

    /// <summary>Pitch at the end of the glide; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    public float Glide { get; init; }
    public float Amplitude { get; init; }
    public Envelope Envelope { get; init; }

    /// <summary>The overtones; default a pure sine.</summary>
    public Partial[] Partials { get; init; }

    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; }
}
