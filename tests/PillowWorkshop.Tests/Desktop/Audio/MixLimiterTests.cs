/*
 * Runs whole mixes through MixLimiter and checks the level, delay and recovery of what comes out.
 * The mixes are interleaved stereo float arrays, built from the game's own sounds by Add or
 * computed directly, and Process changes them in place. Tests that compare input with output
 * therefore give the limiter a clone. Pieces cuts a mix into uneven runs, and Peak measures the
 * loudest sample on either side of zero.
 */
using PillowWorkshop.Desktop.Audio;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Content.Sounds;

namespace PillowWorkshop.Tests.Desktop.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = 44100;
    private const int Channels = 2;

    [Fact]
    public void Process_KeepsTheMixWithinRange_WhenEveryPunchLandsTogetherOverTheMusic()
    {
        // The worst the game can do: every punch variant, the strong punch, the banner chord and a coin all at
        // once, over the opening of the tune, each at its cue's own volume.
        var cues = new[] { "Punch", "OnePunch", "GratePopup", "DollarSound", BackgroundSound.MusicCue };
        // One second of stereo: 44100 frames, 88200 samples.
        var mix = new float[Rate * Channels];
        foreach (var container in SoundLibrary.CreateCollections().SelectMany(c => c.SoundsList).Where(c => cues.Contains(c.Key)))
        {
            // Add sums into the mix from frame 0, so the clips pile up on each other instead of
            // following one another.
            foreach (var clip in container.clips.OfType<AudioClip>()) Add(mix, clip, container.Volume);
        }
        Assert.True(Peak(mix) > 1.2f, $"the worst case peaks at only {Peak(mix):0.00}, so it tests nothing");

        var limited = (float[])mix.Clone();
        // One limiter takes all the pieces in order, as it carries its delayed samples from one
        // call to the next.
        var limiter = new MixLimiter(Channels, Rate);
        // The device hands over odd-sized pieces; the limit holds across their seams.
        foreach (var piece in Pieces(limited.Length / Channels, 826, 37, 4096)) limiter.Process(limited.AsSpan(piece.Start * Channels, piece.Length * Channels));

        Assert.All(limited, s => Assert.InRange(s, -MixLimiter.Ceiling, MixLimiter.Ceiling));
        Assert.True(Peak(limited) > 0.8f * MixLimiter.Ceiling, "the limiter squashed the mix far below its ceiling");
    }

    [Fact]
    public void Process_PassesAQuietMixThroughUnchanged_ButDelayed()
    {
        var tune = SoundLibrary.ClipsOf(BackgroundSound.MusicCue)[0];
        var mix = new float[Rate * Channels];
        Add(mix, tune, 0.4f);
        Assert.True(Peak(mix) < MixLimiter.Ceiling);

        var limited = (float[])mix.Clone();
        new MixLimiter(Channels, Rate).Process(limited);

        // The latency is counted in frames, so it is multiplied by the channels to index
        // interleaved samples.
        var delay = MixLimiter.LatencyFrames * Channels;
        Assert.All(limited.Take(delay), s => Assert.Equal(0f, s));
        for (var i = delay; i < limited.Length; i++) Assert.Equal(mix[i - delay], limited[i], 5);
    }

    [Fact]
    public void Process_GivesTheFullLevelBack_AfterALoudBurstHasPassed()
    {
        var frames = Rate;
        // The burst lasts 4410 frames, a tenth of a second, at six times the level of the tone
        // that follows.
        var burstEnd = frames / 10;
        var mix = new float[frames * Channels];
        for (var f = 0; f < frames; f++)
        {
            var level = f < burstEnd ? 3f : 0.5f;
            var s = level * MathF.Sin(2f * MathF.PI * 440f * f / Rate);
            mix[f * Channels] = s;
            mix[f * Channels + 1] = -s;
        }

        new MixLimiter(Channels, Rate).Process(mix);

        // Well after the release, the quiet tone is back at its own level.
        var tail = mix.AsSpan((frames - Rate / 10) * Channels);
        // The last tenth of a second holds 44 full cycles of the 440 Hz tone, so its peak must
        // come out close to 0.5.
        Assert.InRange(Peak(tail.ToArray()), 0.49f, 0.5f);
        Assert.All(mix, s => Assert.InRange(s, -MixLimiter.Ceiling, MixLimiter.Ceiling));
    }

    [Fact]
    public void Process_TurnsABrokenSampleIntoSilence_AndGoesOn()
    {
        var mix = new float[400 * Channels];
        Array.Fill(mix, 0.25f);
        // Index 10 is the left sample of frame 5, and index 21 the right sample of frame 10.
        mix[10] = float.NaN;
        mix[21] = float.PositiveInfinity;

        new MixLimiter(Channels, Rate).Process(mix);

        Assert.All(mix, s => Assert.True(float.IsFinite(s)));
        // The last sample lies far behind the broken ones, so it shows that they left no lasting
        // mark on the gain.
        Assert.Equal(0.25f, mix[^1], 3);
    }

    /// <summary>Adds <paramref name="clip"/> from its start to both channels of a stereo mix at the mix's rate.</summary>
    private static void Add(float[] mix, AudioClip clip, float volume)
    {
        var samples = clip.Samples;
        for (var f = 0; f < mix.Length / Channels; f++)
        {
            // Takes the nearest earlier source frame without blending: for a 22050 Hz clip, mix
            // frame 3 reads source frame 1. The product is a long so that high rates or longer
            // mixes don't overflow an int.
            var source = (int)((long)f * clip.SampleRate / Rate);
            if (source >= clip.Frames) break;
            // A mono clip has channel 0 alone, so Math.Min sends it to both sides.
            for (var c = 0; c < Channels; c++) mix[f * Channels + c] += samples[source * clip.Channels + Math.Min(c, clip.Channels - 1)] * volume;
        }
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    private static IEnumerable<(int Start, int Length)> Pieces(int frames, params int[] sizes)
    {
        var start = 0;
        for (var i = 0; start < frames; i++)
        {
            // The sizes repeat in turn and the last piece is cut to fit: of 44100 frames, the
            // final 4096 shrinks to 3565.
            var length = Math.Min(sizes[i % sizes.Length], frames - start);
            yield return (start, length);
            start += length;
        }
    }
}
