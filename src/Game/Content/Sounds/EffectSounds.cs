using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// The game's sound effects, synthesised: soft envelopes, warm or bell-like tones, filtered noise.
/// Sounds heard again and again come in several variants. Every clip peaks at <see cref="Peak"/>.
/// </summary>
public static class EffectSounds
{
    /// <summary>Loudest sample of every effect; the containers' volumes set the balance between cues.</summary>
    public const float Peak = 0.8f;

    /// <summary>A soft, round pop for buttons and taps.</summary>
    public static IReadOnlyList<AudioClip> Click() => Variants("Click", new[] { 820f, 930f, 730f }, (b, f, v) =>
    {
        b.Add(new Tone { Frequency = f * 1.35f, EndFrequency = f, Glide = 0.012f, Amplitude = 1f, Envelope = new Envelope(0.0015f, 0.02f, 0.09f, 0.03f), Partials = Partial.Wood }, 0f);
        b.Add(new NoiseBand { LowCut = 2000f, HighCut = 6000f, Amplitude = 0.12f, Envelope = new Envelope(0.0005f, 0.004f, 0.02f, 0.01f), Seed = 11u + (uint)v }, 0f);
    }, 0.1f);

    /// <summary>A warm thud into a pillow: a falling low tone and a puff of dull noise.</summary>
    public static IReadOnlyList<AudioClip> Punch() => Variants("Punch", new[] { 150f, 165f, 140f, 175f }, (b, f, v) =>
    {
        b.Add(new Tone { Frequency = f, EndFrequency = f * 0.38f, Glide = 0.09f, Amplitude = 1f, Envelope = new Envelope(0.002f, 0.085f, 0.38f, 0.1f), Partials = Partial.Warm }, 0f);
        b.Add(new NoiseBand { LowCut = 80f, HighCut = 1200f, HighCutEnd = 250f, Amplitude = 0.35f, Envelope = new Envelope(0.002f, 0.05f, 0.3f, 0.1f), Seed = 21u + (uint)v }, 0f);
        b.Add(new NoiseBand { LowCut = 1500f, HighCut = 5000f, Amplitude = 0.05f, Envelope = new Envelope(0.001f, 0.015f, 0.08f, 0.03f), Seed = 31u + (uint)v }, 0.003f);
    }, 0.4f);

    /// <summary>The big strong punch: a deeper, longer thud with a soft boom behind it.</summary>
    public static IReadOnlyList<AudioClip> OnePunch() => Variants("OnePunch", new[] { 120f, 135f }, (b, f, v) =>
    {
        b.Add(new Tone { Frequency = f, EndFrequency = f * 0.33f, Glide = 0.18f, Amplitude = 1f, Envelope = new Envelope(0.002f, 0.2f, 0.85f, 0.25f), Partials = Partial.Warm }, 0f);
        b.Add(new NoiseBand { LowCut = 60f, HighCut = 900f, HighCutEnd = 180f, Amplitude = 0.45f, Envelope = new Envelope(0.002f, 0.12f, 0.6f, 0.2f), Seed = 41u + (uint)v }, 0f);
        b.Add(new NoiseBand { LowCut = 40f, HighCut = 300f, Amplitude = 0.3f, Envelope = new Envelope(0.03f, 0.3f, 0.85f, 0.3f), Seed = 51u + (uint)v }, 0.02f);
        b.Echo(0.09f, 0.25f);
    }, 0.95f);

    /// <summary>The strong punch winding up: a rising, wobbling tone and a rising breath of noise.</summary>
    public static IReadOnlyList<AudioClip> ChargeOnePunch() => Variants("ChargeOnePunch", new[] { 180f, 200f }, (b, f, v) =>
    {
        b.Add(new Tone { Frequency = f, EndFrequency = f * 3f, Glide = 0.7f, Amplitude = 0.5f, Envelope = new Envelope(0.25f, 0f, 0.8f, 0.08f), Partials = Partial.Warm, VibratoDepth = 0.02f, VibratoRate = 9f + 2f * v }, 0f);
        b.Add(new NoiseBand { LowCut = 200f, HighCut = 400f, HighCutEnd = 3000f, Amplitude = 0.25f, Envelope = new Envelope(0.5f, 0f, 0.8f, 0.08f), Seed = 61u + (uint)v }, 0f);
    }, 0.85f);

    /// <summary>A friendly two-note door chime as a customer reaches the counter.</summary>
    public static IReadOnlyList<AudioClip> NewHuman() => Melodies("NewHuman", new[] { new[] { "E5", "C5" }, new[] { "C5", "E5", "G5" } }, new[] { 0.28f, 0.1f }, 0.3f, 1.9f);

    /// <summary>A soft squish and a pleased little hum.</summary>
    public static IReadOnlyList<AudioClip> PillowHug() => Variants("PillowHug", new[] { 1f, 0.9f, 1.12f }, (b, s, v) =>
    {
        b.Add(new NoiseBand { LowCut = 60f, HighCut = 700f, HighCutEnd = 250f, Amplitude = 0.5f, Envelope = new Envelope(0.03f, 0.18f, 0.5f, 0.15f), Seed = 71u + (uint)v }, 0f);
        b.Add(new Tone { Frequency = 260f * s, EndFrequency = 340f * s, Glide = 0.2f, Amplitude = 0.3f, Envelope = new Envelope(0.05f, 0.25f, 0.5f, 0.15f), Partials = Partial.Warm }, 0.02f);
        b.Add(new Tone { Frequency = Pitch.Hz("G6") * s, Amplitude = 0.08f, Envelope = Envelope.Struck(0.12f), Partials = Partial.Bell }, 0.1f);
    }, 0.75f);

    /// <summary>A coin: two bright notes, the second ringing longer.</summary>
    public static IReadOnlyList<AudioClip> DollarSound() => Variants("DollarSound", new[] { ("B5", "E6"), ("C6", "G6"), ("A5", "D6") }, (b, notes, _) =>
    {
        b.Add(new Tone { Frequency = Pitch.Hz(notes.Item1), Amplitude = 0.5f, Envelope = Envelope.Struck(0.08f, 0.002f), Partials = Partial.Bell }, 0f);
        b.Add(new Tone { Frequency = Pitch.Hz(notes.Item2), Amplitude = 0.6f, Envelope = Envelope.Struck(0.12f, 0.002f), Partials = Partial.Bell }, 0.07f);
    }, 0.9f);

    /// <summary>Coins flying to the counter: a rising whoosh and a quick twinkle.</summary>
    public static IReadOnlyList<AudioClip> FlyMoney() => Variants("FlyMoney", new[] { new[] { "C6", "E6", "G6", "C7" }, new[] { "G5", "B5", "D6", "G6" } }, (b, notes, v) =>
    {
        b.Add(new NoiseBand { LowCut = 600f, LowCutEnd = 1500f, HighCut = 1500f, HighCutEnd = 5000f, Amplitude = 0.25f, Envelope = new Envelope(0.15f, 0.25f, 0.6f, 0.2f), Seed = 81u + (uint)v }, 0f);
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone { Frequency = Pitch.Hz(notes[i]), Amplitude = 0.35f - 0.05f * i, Envelope = Envelope.Struck(0.08f), Partials = Partial.Bell }, 0.12f + 0.05f * i);
        }
    }, 0.9f);

    /// <summary>A bright strummed major chord as a stage is done.</summary>
    public static IReadOnlyList<AudioClip> GratePopup() => Variants("GratePopup", new[] { (new[] { "C5", "E5", "G5", "C6" }, "E6"), (new[] { "G4", "B4", "D5", "G5" }, "B5") }, (b, chord, _) =>
    {
        Strum(b, chord.Item1, 0f, 0.035f, 0.3f, 0.45f);
        b.Add(new Tone { Frequency = Pitch.Hz(chord.Item2), Amplitude = 0.2f, Envelope = Envelope.Struck(0.25f), Partials = Partial.Bell }, 0.15f);
        b.Echo(0.11f, 0.2f);
    }, 2.2f);

    /// <summary>A rising arpeggio into a ringing chord.</summary>
    public static IReadOnlyList<AudioClip> Win() => Variants("Win", new[] { new[] { "C5", "E5", "G5", "C6" }, new[] { "G4", "C5", "E5", "G5" } }, (b, notes, _) =>
    {
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone { Frequency = Pitch.Hz(notes[i]), Amplitude = 0.4f, Envelope = Envelope.Struck(0.15f), Partials = Partial.Bell }, 0.11f * i);
        }
        Strum(b, new[] { "C5", "E5", "G5", "C6", "E6" }, 0.5f, 0.015f, 0.25f, 0.55f);
        b.Echo(0.13f, 0.2f);
    }, 2.8f);

    /// <summary>A gentle, slightly sad slide downwards; soft, never a honk.</summary>
    public static IReadOnlyList<AudioClip> Lose() => new[] { LoseSlide(), LoseBells() };

    /// <summary>A wooden knock, a short creak of the lid and a glint from inside.</summary>
    public static IReadOnlyList<AudioClip> OpenChest() => Variants("OpenChest", new[] { 1f, 1.1f }, (b, s, v) =>
    {
        b.Add(new Tone { Frequency = 180f * s, EndFrequency = 120f * s, Glide = 0.05f, Amplitude = 0.9f, Envelope = new Envelope(0.002f, 0.07f, 0.3f, 0.1f), Partials = Partial.Wood }, 0f);
        b.Add(new NoiseBand { LowCut = 100f, HighCut = 1500f, Amplitude = 0.3f, Envelope = new Envelope(0.001f, 0.04f, 0.15f, 0.05f), Seed = 91u + (uint)v }, 0f);
        b.Add(new Tone { Frequency = 520f * s, EndFrequency = 680f * s, Glide = 0.35f, Amplitude = 0.1f, Envelope = new Envelope(0.05f, 0f, 0.35f, 0.08f), Partials = Partial.Warm, VibratoDepth = 0.04f, VibratoRate = 28f }, 0.12f);
        b.Add(new NoiseBand { LowCut = 4000f, HighCut = 9000f, Amplitude = 0.06f, Envelope = new Envelope(0.1f, 0.3f, 0.6f, 0.2f), Seed = 101u + (uint)v }, 0.35f);
        b.Add(new Tone { Frequency = Pitch.Hz("G6") * s, Amplitude = 0.2f, Envelope = Envelope.Struck(0.2f), Partials = Partial.Bell }, 0.45f);
    }, 1.3f);

    /// <summary>The finished pillow's moment: a soft shimmer and a slow rising bell arpeggio.</summary>
    public static IReadOnlyList<AudioClip> Reveal() => Variants("Reveal", new[] { new[] { "E5", "G5", "C6", "E6" }, new[] { "D5", "G5", "B5", "D6" } }, (b, notes, v) =>
    {
        b.Add(new NoiseBand { LowCut = 6000f, HighCut = 11000f, Amplitude = 0.035f, Envelope = new Envelope(0.25f, 0.3f, 0.8f, 0.3f), Seed = 121u + (uint)v }, 0f);
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone { Frequency = Pitch.Hz(notes[i]), Amplitude = 0.3f - 0.03f * i, Envelope = Envelope.Struck(0.3f), Partials = Partial.Bell }, 0.11f * i);
        }
    }, 1.6f);

    /// <summary>A shower of rising bells over a shimmer, ending on a chord.</summary>
    public static IReadOnlyList<AudioClip> RewardChest() => Variants("RewardChest", new[] { new[] { "C6", "D6", "E6", "G6", "A6", "C7" }, new[] { "G5", "A5", "B5", "D6", "E6", "G6" } }, (b, notes, v) =>
    {
        b.Add(new NoiseBand { LowCut = 5000f, HighCut = 10000f, Amplitude = 0.05f, Envelope = new Envelope(0.2f, 0.5f, 1.4f, 0.4f), Seed = 111u + (uint)v }, 0f);
        for (var i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone { Frequency = Pitch.Hz(notes[i]), Amplitude = 0.4f - 0.03f * i, Envelope = Envelope.Struck(0.12f), Partials = Partial.Bell }, 0.06f * i);
        }
        Strum(b, new[] { notes[0], notes[2], notes[3] }, 0.42f, 0.02f, 0.25f, 0.55f);
    }, 2.6f);

    /// <summary>The soft hiss of a spray can, made to loop: a band of noise with a slow breath in it.</summary>
    public static IReadOnlyList<AudioClip> SprayHiss() => new[] { Hiss(1, 2000f, 6500f, 131u), Hiss(2, 1600f, 5000f, 137u) };

    private static AudioClip Hiss(int variant, float lowCut, float highCut, uint seed)
    {
        const float length = 2.4f;
        const float crossfade = 0.4f;
        var builder = new ClipBuilder(length, looping: true);
        // Running on past the end for the crossfade: the tail fades out over the head fading in.
        builder.Add(new NoiseBand
        {
            LowCut = lowCut, HighCut = highCut, Amplitude = 0.5f, Seed = seed,
            Envelope = new Envelope(crossfade, 0f, length + crossfade, crossfade),
            TremoloDepth = 0.12f, TremoloRate = 2.5f,
        }, 0f);
        return builder.Build($"SprayHiss_{variant}", 0.6f);
    }

    private static AudioClip LoseSlide()
    {
        var builder = new ClipBuilder(1.8f);
        var notes = new[] { "G4", "F#4", "F4", "E4" };
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            builder.Add(new Tone
            {
                Frequency = Pitch.Hz(notes[i]), Amplitude = 0.5f, Partials = Partial.Warm,
                Envelope = new Envelope(0.02f, 1f, last ? 0.8f : 0.3f, last ? 0.3f : 0.06f),
                VibratoDepth = last ? 0.012f : 0f, VibratoRate = 5.5f,
            }, 0.3f * i);
        }
        return builder.Build("Lose_1", Peak);
    }

    private static AudioClip LoseBells()
    {
        var builder = new ClipBuilder(1.8f);
        var notes = new[] { "E5", "C5", "A4" };
        for (var i = 0; i < notes.Length; i++)
        {
            builder.Add(new Tone { Frequency = Pitch.Hz(notes[i]), Amplitude = 0.5f, Envelope = Envelope.Struck(0.25f), Partials = Partial.Keys }, 0.3f * i);
        }
        builder.Echo(0.15f, 0.2f);
        return builder.Build("Lose_2", Peak);
    }

    private static IReadOnlyList<AudioClip> Melodies(string cue, string[][] tunes, float[] spacing, float decay, float seconds) =>
        Variants(cue, tunes.Zip(spacing).ToArray(), (b, tune, _) =>
        {
            for (var i = 0; i < tune.First.Length; i++)
            {
                b.Add(new Tone { Frequency = Pitch.Hz(tune.First[i]), Amplitude = 0.6f, Envelope = Envelope.Struck(decay), Partials = Partial.Bell }, tune.Second * i);
            }
            b.Echo(0.12f, 0.2f);
        }, seconds);

    private static void Strum(ClipBuilder builder, string[] notes, float start, float spread, float amplitude, float decay)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            builder.Add(new Tone { Frequency = Pitch.Hz(notes[i]), Amplitude = amplitude, Envelope = Envelope.Struck(decay), Partials = Partial.Keys }, start + spread * i);
        }
    }

    /// <summary>One clip per setting, named cue_1, cue_2, ...</summary>
    private static IReadOnlyList<AudioClip> Variants<T>(string cue, T[] settings, Action<ClipBuilder, T, int> draw, float seconds)
    {
        var clips = new AudioClip[settings.Length];
        for (var v = 0; v < settings.Length; v++)
        {
            var builder = new ClipBuilder(seconds);
            draw(builder, settings[v], v);
            clips[v] = builder.Build($"{cue}_{v + 1}", Peak);
        }
        return clips;
    }
}
