using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>
/// A mono buffer that tones and noise are mixed into, then levelled into a clip.
/// A looping buffer wraps what runs past its end round to its start, so the loop point is seamless.
/// </summary>
public sealed class ClipBuilder
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();
    private readonly float[] data;
    private readonly bool looping;
    private readonly float inverseRate;

    /// <param name="seconds">Length of the clip.</param>
    /// <param name="looping">Wrap sounds that run past the end round to the start; default false (they are cut).</param>
    /// <param name="sampleRate">Frames per second; default 44100.</param>
    public ClipBuilder(float seconds, bool looping = false, int sampleRate = AudioClip.DefaultSampleRate)
        : this(sampleRate > 0 ? (int)MathF.Round(seconds * sampleRate) : 0, looping, sampleRate)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip needs a positive length.");
    }

    /// <summary>A builder of exactly <paramref name="frames"/> frames.</summary>
    public ClipBuilder(int frames, bool looping, int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip needs at least one frame.");
        data = new float[frames];
        this.looping = looping;
        SampleRate = sampleRate;
        inverseRate = 1f / sampleRate;
    }

    public int SampleRate { get; }
    public int Frames => data.Length;

    public void Add(in Tone tone, float start)
    {
        var partials = tone.Partials ?? Partial.Sine;
        var count = partials.Length;
        Span<float> level = stackalloc float[count];
        Span<float> fade = stackalloc float[count];
        Span<float> phase = stackalloc float[count];
        Span<float> ratio = stackalloc float[count];
        var envelope = tone.Envelope;
        for (var k = 0; k < count; k++)
        {
            ratio[k] = partials[k].Ratio;
            level[k] = partials[k].Gain;
            fade[k] = envelope.Decay > 0f ? MathF.Exp(-1f / (SampleRate * envelope.Decay * partials[k].DecayScale)) : 1f;
        }
        var shape = new Shaper(envelope, SampleRate);
        var glideRatio = tone.EndFrequency > 0f && tone.Glide > 0f ? MathF.Log(tone.EndFrequency / tone.Frequency) : 0f;
        var glideFrames = tone.Glide * SampleRate;
        var vibratoPhase = 0f;
        var first = (int)MathF.Round(start * SampleRate);
        for (var i = 0; i < shape.Frames; i++)
        {
            var frequency = tone.Frequency;
            if (glideRatio != 0f) frequency *= MathF.Exp(glideRatio * MathF.Min(i / glideFrames, 1f));
            if (tone.VibratoDepth > 0f)
            {
                frequency *= 1f + tone.VibratoDepth * Sine(vibratoPhase);
                vibratoPhase = Wrap(vibratoPhase + tone.VibratoRate * inverseRate);
            }
            var sum = 0f;
            var attacking = i < shape.AttackFrames;
            var step = frequency * inverseRate;
            for (var k = 0; k < count; k++)
            {
                sum += level[k] * Sine(phase[k]);
                phase[k] = Wrap(phase[k] + step * ratio[k]);
                if (!attacking) level[k] *= fade[k];
            }
            if (!Write(first + i, sum * shape.At(i) * tone.Amplitude)) break;
        }
    }

    public void Add(in NoiseBand band, float start)
    {
        var shape = new Shaper(band.Envelope, SampleRate);
        var random = band.Seed == 0 ? 0x9E3779B9u : band.Seed;
        var first = (int)MathF.Round(start * SampleRate);
        float high1 = 0f, high2 = 0f, low1 = 0f, low2 = 0f;
        var lowEnd = band.LowCutEnd > 0f ? band.LowCutEnd : band.LowCut;
        var highEnd = band.HighCutEnd > 0f ? band.HighCutEnd : band.HighCut;
        for (var i = 0; i < shape.Frames; i++)
        {
            var u = (float)i / shape.Frames;
            var lowCut = band.LowCut + (lowEnd - band.LowCut) * u;
            var highCut = band.HighCut + (highEnd - band.HighCut) * u;
            random ^= random << 13;
            random ^= random >> 17;
            random ^= random << 5;
            var white = random / (float)uint.MaxValue * 2f - 1f;
            // Two gentle poles on each side: soft edges, nothing whistles.
            var a = Coefficient(lowCut);
            high1 += a * (white - high1);
            var x = white - high1;
            high2 += a * (x - high2);
            x -= high2;
            var b = Coefficient(highCut);
            low1 += b * (x - low1);
            low2 += b * (low1 - low2);
            var width = MathF.Max(highCut - lowCut, 50f);
            var gain = MathF.Min(MathF.Sqrt(SampleRate * 0.5f / width), 12f);
            var tremolo = band.TremoloDepth > 0f ? 1f - band.TremoloDepth * (0.5f + 0.5f * Sine(Wrap(band.TremoloRate * (start + i * inverseRate)))) : 1f;
            if (!Write(first + i, low2 * gain * band.Amplitude * shape.At(i) * tremolo)) break;
        }
    }

    /// <summary>Adds <paramref name="other"/> (of the same rate) at <paramref name="gain"/>, <paramref name="delay"/> seconds late.</summary>
    public void Mix(ClipBuilder other, float gain, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate) throw new ArgumentException("Only buffers of one sample rate mix.", nameof(other));
        var offset = (int)MathF.Round(delay * SampleRate);
        for (var i = 0; i < other.data.Length; i++)
        {
            if (!Write(offset + i, other.data[i] * gain)) break;
        }
    }

    /// <summary>Feeds the sound back into itself after <paramref name="delay"/> seconds: a small room around it.</summary>
    public void Echo(float delay, float feedback)
    {
        var offset = (int)MathF.Round(delay * SampleRate);
        if (offset <= 0 || offset >= data.Length) return;
        for (var i = offset; i < data.Length; i++) data[i] += feedback * data[i - offset];
    }

    /// <summary>
    /// The clip, scaled so its loudest sample is <paramref name="peak"/>. A clip that does not loop fades out over its
    /// last 30 ms, so a tail cut by the clip's length ends softly.
    /// </summary>
    public AudioClip Build(string name, float peak)
    {
        var levelled = (float[])data.Clone();
        if (!looping)
        {
            var fade = Math.Min(levelled.Length, (int)(0.03f * SampleRate));
            for (var i = 0; i < fade; i++) levelled[^(i + 1)] *= (float)i / fade;
        }
        var max = 0f;
        foreach (var s in levelled) max = MathF.Max(max, MathF.Abs(s));
        var scale = max > 0f ? peak / max : 0f;
        for (var i = 0; i < levelled.Length; i++) levelled[i] *= scale;
        return new AudioClip(name, levelled, 1, SampleRate);
    }

    private bool Write(int index, float value)
    {
        if (looping) index %= data.Length;
        else if (index >= data.Length) return false;
        if (index >= 0) data[index] += value;
        return true;
    }

    private float Coefficient(float cutoff)
    {
        var w = 2f * MathF.PI * MathF.Max(cutoff, 1f) * inverseRate;
        return w / (1f + w);
    }

    private static float Wrap(float cycles) => cycles >= 1f ? cycles - MathF.Floor(cycles) : cycles;

    /// <summary>Sine of a phase given in cycles (0 to 1).</summary>
    private static float Sine(float cycles)
    {
        var position = cycles * TableSize;
        var index = (int)position;
        var frac = position - index;
        index &= TableSize - 1;
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * frac;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return table;
    }

    /// <summary>The attack and release corners of an envelope; the decay is stepped by the caller.</summary>
    private readonly struct Shaper
    {
        private readonly int releaseStart;
        private readonly int releaseFrames;

        public Shaper(Envelope envelope, int sampleRate)
        {
            Frames = Math.Max(1, (int)(envelope.Length * sampleRate));
            AttackFrames = Math.Clamp((int)(envelope.Attack * sampleRate), 0, Frames);
            releaseFrames = Math.Clamp((int)(envelope.Release * sampleRate), 1, Frames);
            releaseStart = Frames - releaseFrames;
        }

        public int Frames { get; }
        public int AttackFrames { get; }

        public float At(int i)
        {
            var value = 1f;
            if (i < AttackFrames) value = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / AttackFrames);
            if (i >= releaseStart) value *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - releaseStart) / releaseFrames);
            return value;
        }
    }
}
