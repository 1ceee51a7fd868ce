namespace PillowWorkshop.Desktop.Audio;

/// <summary>
/// Keeps the summed output of every voice under <see cref="Ceiling"/>, so overlapping punches over the music never
/// clip. It looks <see cref="LookAheadFrames"/> ahead: the gain for a frame is the smallest gain any frame of the
/// window around it needs, eased back up with a release, then averaged over the window, so it ramps down smoothly
/// before a peak arrives and never lets that peak through. Below the ceiling it changes nothing but the delay.
/// All channels of a frame share one gain, so the stereo picture stays put. Allocates nothing while processing.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>Loudest sample it lets out.</summary>
    public const float Ceiling = 0.95f;

    /// <summary>About 2 ms at the usual rates: short enough to be unheard as delay, long enough for a soft ramp.</summary>
    public const int LookAheadFrames = 96;

    /// <summary>How long a cut gain takes to come most of the way back.</summary>
    public const float ReleaseSeconds = 0.15f;

    private readonly int channels;
    private readonly float release;
    // One longer than the average's window, so every gain averaged for a frame leaving the delay has seen that frame.
    private readonly float[] needs = new float[LookAheadFrames + 1];
    private readonly float[] held = new float[LookAheadFrames];
    private readonly float[] delay;
    private double heldSum = LookAheadFrames;
    private float lastHeld = 1f;
    private int cursor;
    private int needCursor;

    /// <param name="channels">Interleaved channels of the buffers it gets.</param>
    /// <param name="sampleRate">Frames per second, for the release time.</param>
    public MixLimiter(int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.channels = channels;
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        delay = new float[LookAheadFrames * channels];
        Array.Fill(needs, 1f);
        Array.Fill(held, 1f);
    }

    /// <summary>Frames a sample spends inside the limiter before it comes out.</summary>
    public static int LatencyFrames => LookAheadFrames;

    /// <summary>Limits <paramref name="buffer"/> in place: whole interleaved frames in, the same count out, delayed.</summary>
    public void Process(Span<float> buffer)
    {
        if (buffer.Length % channels != 0) throw new ArgumentException($"A buffer holds whole frames of {channels} channels.", nameof(buffer));
        for (var frame = 0; frame < buffer.Length; frame += channels)
        {
            var samples = buffer.Slice(frame, channels);
            var peak = 0f;
            // A NaN or infinity from a broken voice goes out as silence and must not poison the gain.
            foreach (var s in samples) if (float.IsFinite(s)) peak = MathF.Max(peak, MathF.Abs(s));
            needs[needCursor] = peak > Ceiling ? Ceiling / peak : 1f;

            var windowNeed = 1f;
            foreach (var need in needs) windowNeed = MathF.Min(windowNeed, need);
            lastHeld = MathF.Min(windowNeed, lastHeld + (1f - lastHeld) * release);
            heldSum += lastHeld - held[cursor];
            held[cursor] = lastHeld;
            var gain = (float)(heldSum / LookAheadFrames);

            needCursor = (needCursor + 1) % needs.Length;

            // The ring slot at the cursor holds the frame from LatencyFrames ago: swap the new one in, the old one out.
            var slot = delay.AsSpan(cursor * channels, channels);
            for (var c = 0; c < channels; c++)
            {
                var late = slot[c];
                slot[c] = float.IsFinite(samples[c]) ? samples[c] : 0f;
                samples[c] = Math.Clamp(late * gain, -Ceiling, Ceiling);
            }
            cursor = (cursor + 1) % LookAheadFrames;
        }
    }
}
