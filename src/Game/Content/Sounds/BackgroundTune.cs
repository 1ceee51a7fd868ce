/*
 * Synthesises a looping music clip from a chord table and a melody table that are read bar by bar.
 * Render builds four looping layers of equal length in parallel, and the Add helpers place each
 * bar's tones and noise into them at start times in seconds. The layers are then summed, the
 * melody is added twice more as echoes, and the sum is levelled into one clip. Each call renders
 * afresh, as only the constant tables are shared.
 */
using System.Globalization;
using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// The shop's background tune: sixteen cheerful bars in C major at an easy walking pace, with a soft pad,
/// a music-box arpeggio, a round bass, light drums and a keyed melody with a quiet echo. It is rendered as a loop,
/// so the last bar's tails ring on into the first and the tune goes round without a seam.
/// </summary>
public static class BackgroundTune
{
    public const float Tempo = 112f;
    public const int BeatsPerBar = 4;
    public const float Peak = 0.7f;
    /// <summary>
    /// Half this rate is 11025 Hz, just above the 11000 Hz upper cut of the drum noise.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// One chord per bar; the number of entries sets the tune's length, so Melody needs a line for
    /// each.
    /// </summary>
    private static readonly string[] Chords = "C G Am F C F G G F G Em Am Dm G C G".Split(' ');

    private static readonly string[] Melody =
    {
        "G5:.5 E5:.5 G5:.5 C6:.5 B5:1 G5:1",
        "A5:.5 G5:.5 F5:.5 D5:.5 G5:2",
        "A5:.5 C6:.5 B5:.5 A5:.5 E5:1 A5:1",
        "G5:.5 F5:.5 E5:.5 F5:.5 A5:2",
        "G5:.5 E5:.5 G5:.5 C6:.5 D6:1 C6:1",
        "A5:.5 G5:.5 F5:.5 A5:.5 C6:2",
        "B5:1 A5:.5 G5:.5 F5:1 D5:1",
        "G5:3 R:1",
        "A5:1 C6:1 A5:.5 G5:.5 F5:1",
        "G5:1 B5:1 D6:1.5 B5:.5",
        "G5:1 E5:.5 G5:.5 B5:2",
        "C6:.5 B5:.5 A5:.5 G5:.5 E5:2",
        "F5:.5 E5:.5 D5:.5 F5:.5 A5:1 F5:1",
        "G5:.5 A5:.5 B5:.5 D6:.5 B5:1 G5:1",
        "C6:1.5 G5:.5 E5:1 G5:1",
        "D5:.5 E5:.5 F5:.5 G5:.5 B5:1 R:1",
    };

    /// <summary>
    /// Semitones above the root for eight half-beat steps filling a bar; -1 stands for the chord's
    /// third, which is 3 or 4 depending on the chord.
    /// </summary>
    private static readonly int[] Arpeggio = { 0, 7, 12, 7, -1, 7, 12, 7 };
    private static readonly Partial[] Flute = { new(1f, 1f), new(2f, 0.25f, 0.6f), new(3f, 0.08f, 0.4f) };
    private static readonly Partial[] Pad = { new(1f, 1f), new(2f, 0.12f) };

    public static float Beat => 60f / Tempo;

    public static int Bars => Chords.Length;

    /// <summary>The tune as one clip named "BackgroundMusic_1", about 34 s long, at 22050 frames per second (it holds nothing higher).</summary>
    public static AudioClip Render()
    {
        // 16 bars of 4 beats at 60/112 s come to about 34.29 s, or 756000 frames.
        var frames = (int)MathF.Round(Bars * BeatsPerBar * Beat * SampleRate);
        ClipBuilder Layer(Action<ClipBuilder, float, int> addBar)
        {
            var layer = new ClipBuilder(frames, looping: true, SampleRate);
            for (var bar = 0; bar < Bars; bar++) addBar(layer, bar * BeatsPerBar * Beat, bar);
            return layer;
        }
        // The layers are independent, so they render side by side and mix in a fixed order.
        var layers = new ClipBuilder[4];
        // Each delegate fills only its own slot and builder, and Invoke returns once all have
        // finished, so the mixing below sees four complete layers. A bad melody bar surfaces here
        // inside an AggregateException.
        Parallel.Invoke(
            () => layers[0] = Layer((b, start, bar) => AddPad(b, start, Chords[bar])),
            () => layers[1] = Layer((b, start, bar) => AddArpeggio(b, start, Chords[bar])),
            () => layers[2] = Layer((b, start, bar) => { AddBass(b, start, Chords[bar]); AddDrums(b, start, bar); }),
            () => layers[3] = Layer((b, start, bar) => AddMelody(b, start, Melody[bar], bar)));
        var mix = new ClipBuilder(frames, looping: true, SampleRate);
        foreach (var layer in layers) mix.Mix(layer, 1f);
        // A dotted eighth and a dotted quarter later, quiet copies of the melody: the echo of a small room.
        mix.Mix(layers[3], 0.3f, 0.75f * Beat);
        mix.Mix(layers[3], 0.1f, 1.5f * Beat);
        // Build scales the whole mix to Peak, so the amplitudes in the helpers set only the
        // balance between parts.
        return mix.Build("BackgroundMusic_1", Peak);
    }

    private static void AddPad(ClipBuilder builder, float start, string chord)
    {
        var (root, third) = ParseChord(chord);
        // Zero decay holds the level. The chord lasts 0.3 s beyond its bar, so its fade overlaps
        // the next chord's 0.3 s rise.
        var envelope = new Envelope(0.3f, 0f, BeatsPerBar * Beat + 0.3f, 0.5f);
        foreach (var note in new[] { root, root + third, root + 7 })
        {
            builder.Add(new Tone { Frequency = Pitch.Hz(note), Amplitude = 0.05f, Envelope = envelope, Partials = Pad }, start);
        }
    }

    private static void AddArpeggio(ClipBuilder builder, float start, string chord)
    {
        var (root, third) = ParseChord(chord);
        for (var i = 0; i < Arpeggio.Length; i++)
        {
            var note = root + (Arpeggio[i] < 0 ? third : Arpeggio[i]);
            builder.Add(new Tone { Frequency = Pitch.Hz(note), Amplitude = 0.07f, Envelope = new Envelope(0.003f, 0.18f, 0.55f, 0.12f), Partials = Partial.Keys }, start + i * Beat / 2f);
        }
    }

    private static void AddBass(ClipBuilder builder, float start, string chord)
    {
        var root = ParseChord(chord).Root - 12;
        // Each entry is the start beat, semitones above the bass root and length in beats; the
        // third plays the fifth on beat 2.
        foreach (var (beat, offset, beats) in new[] { (0f, 0, 1f), (1.5f, 0, 0.5f), (2f, 7, 1f), (3.5f, 0, 0.5f) })
        {
            var envelope = new Envelope(0.008f, 0.5f, beats * Beat * 0.9f + 0.08f, 0.08f);
            builder.Add(new Tone { Frequency = Pitch.Hz(root + offset), Amplitude = 0.3f, Envelope = envelope, Partials = Partial.Warm }, start + beat * Beat);
        }
    }

    private static void AddDrums(ClipBuilder builder, float start, int bar)
    {
        for (var beat = 0; beat < BeatsPerBar; beat++)
        {
            var at = start + beat * Beat;
            // Numbers the beats 0 to 63 across the tune, giving each noise hit its own seed yet
            // the same sound on every render.
            var hit = (uint)(bar * BeatsPerBar + beat);
            if (beat % 2 == 0)
            {
                builder.Add(new Tone { Frequency = 110f, EndFrequency = 48f, Glide = 0.07f, Amplitude = 0.22f, Envelope = new Envelope(0.002f, 0.1f, 0.3f, 0.1f) }, at);
            }
            else
            {
                builder.Add(new NoiseBand { LowCut = 1000f, HighCut = 4000f, Amplitude = 0.08f, Envelope = new Envelope(0.002f, 0.06f, 0.2f, 0.08f), Seed = 5000u + hit }, at);
            }
            builder.Add(new NoiseBand { LowCut = 6000f, HighCut = 11000f, Amplitude = 0.05f, Envelope = new Envelope(0.003f, 0.025f, 0.1f, 0.05f), Seed = 9000u + hit }, at + Beat / 2f);
        }
    }

    private static void AddMelody(ClipBuilder builder, float start, string line, int bar)
    {
        var at = 0f;
        foreach (var token in line.Split(' '))
        {
            var parts = token.Split(':');
            // The invariant culture reads ".5" as a half even where the system's decimal sign is a
            // comma.
            var beats = float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture);
            if (parts[0] != "R")
            {
                // Notes ring slightly into the next: one beat of 0.536 s sounds for about 0.71 s.
                var length = beats * Beat * 0.95f + 0.2f;
                var tone = new Tone
                {
                    Frequency = Pitch.Hz(parts[0]), Amplitude = 0.26f, Partials = Flute,
                    Envelope = new Envelope(0.015f, 1.2f, length, 0.2f),
                    VibratoDepth = beats >= 1f ? 0.004f : 0f, VibratoRate = 5f,
                };
                builder.Add(tone, start + at * Beat);
            }
            // Rests advance the position too, so "G5:3 R:1" still fills four beats.
            at += beats;
        }
        // A bar of the wrong length would overlap the next or leave a gap, so it stops the render;
        // the tolerance absorbs float rounding.
        if (MathF.Abs(at - BeatsPerBar) > 0.001f) throw new InvalidOperationException($"Bar {bar + 1} of the tune holds {at} beats.");
    }

    private static (int Root, int Third) ParseChord(string chord)
    {
        var minor = chord.EndsWith('m');
        var root = Pitch.Number(chord.TrimEnd('m') + "4");
        // Roots above 66 drop an octave to keep the chords close together: 67 becomes 55, and the
        // bass then plays 43.
        if (root > 66) root -= 12;
        return (root, minor ? 3 : 4);
    }
}
