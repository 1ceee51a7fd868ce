/*
 * Checks the sound library at two levels: the registered containers, with their keys and volumes,
 * and the raw samples of the clips inside them. The sample tests measure loudness, edges, loop
 * joins and differences between variants directly on the arrays, so they need no host or audio
 * output. The remaining tests pin down what may be shared: clips are the same objects in every set
 * of collections, while containers are made afresh.
 */
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Game.Content.Sounds;

namespace PillowWorkshop.Tests.Game.Content.Sounds;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Each name becomes one run of the theory below, so a new cue is covered only once it is added
    /// here.
    /// </summary>
    public static readonly TheoryData<string> GameCues = new()
    {
        "Click", "Win", "Lose", "NewHuman", "PillowHug", "DollarSound", "FlyMoney", "GratePopup",
        "Punch", "OnePunch", "ChargeOnePunch", "OpenChest", "RewardChest", "BackgroundMusic", "SprayHiss", "Reveal",
    };

    /// <summary>
    /// Flattens collections to containers to clips, repeating the container's volume beside each of
    /// its clips, because loudness has to be judged on the product of both.
    /// </summary>
    private static IEnumerable<(AudioClip Clip, float Volume)> EveryClipWithItsVolume() =>
        SoundLibrary.CreateCollections()
            .SelectMany(c => c.SoundsList)
            .SelectMany(container => container.clips.Select(clip => (clip!, container.Volume)));

    [Theory]
    [MemberData(nameof(GameCues))]
    public void EveryCueTheGamePlays_IsRegistered_WithClips(string cue)
    {
        var containers = SoundLibrary.CreateCollections().SelectMany(c => c.SoundsList).Where(c => c.Key == cue).ToList();

        // Fails on a missing cue and also on a key registered twice, even when the two containers
        // sit in different collections.
        var container = Assert.Single(containers);
        Assert.NotEmpty(container.clips);
        Assert.All(container.clips, Assert.NotNull);
        Assert.InRange(container.Volume, 0.05f, 1f);
    }

    [Fact]
    public void EveryClip_IsAudible_AndNeverClips_AtItsContainersVolume()
    {
        foreach (var (clip, volume) in EveryClipWithItsVolume())
        {
            var samples = clip.Samples;
            var peak = 0f;
            var energy = 0.0;
            foreach (var s in samples)
            {
                // Checked before the sums, so that a NaN or infinity is reported as such and not
                // as a strange peak or loudness.
                Assert.True(float.IsFinite(s), $"{clip.Name} holds a non-number.");
                peak = MathF.Max(peak, MathF.Abs(s));
                energy += s * s;
            }
            // Root mean square, summed in double to keep precision over many samples. An empty
            // clip gives 0 / 0, which is NaN, and so fails the loudness check below.
            var rms = Math.Sqrt(energy / samples.Length);
            Assert.True(peak < 0.9f, $"{clip.Name} peaks at {peak}.");
            // The raw peak is limited as well as the scaled one: a clip peaking at 0.95 fails even
            // if a volume of 0.5 would bring it down to 0.475.
            Assert.True(peak * volume < 0.9f, $"{clip.Name} peaks at {peak * volume} after its volume.");
            Assert.True(rms > 0.02, $"{clip.Name} is nearly silent (rms {rms}).");
        }
    }

    [Fact]
    public void OneShotClips_StartAndEndInSilence_SoTheyNeverClickAtTheirEdges()
    {
        // These two are left out because they are judged by how their end meets their start, not
        // by silent edges.
        var loops = new[] { "BackgroundMusic", "SprayHiss" };
        foreach (var (cue, clips) in SoundLibrary.Clips.Where(c => !loops.Contains(c.Key)))
        {
            foreach (var clip in clips)
            {
                Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{cue}: {clip.Name} starts at {clip.Samples[0]}.");
                Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{cue}: {clip.Name} ends at {clip.Samples[^1]}.");
            }
        }
    }

    [Theory]
    [InlineData("BackgroundMusic")]
    [InlineData("SprayHiss")]
    public void LoopingClips_JoinTheirEndToTheirStartWithoutAJump(string cue)
    {
        foreach (var clip in SoundLibrary.ClipsOf(cue))
        {
            var s = clip.Samples;
            var steps = new float[s.Length - 1];
            for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // The 99th percentile of the sorted steps between neighbouring samples. A clip of 1001
            // samples has 1000 steps, so index 990 is taken and the nine largest steps cannot
            // loosen the limit. A clip needs at least two samples, or there is no step to pick.
            var usual = steps[(int)(steps.Length * 0.99)];

            // When the clip loops, the last sample is followed by the first, so that pair is held
            // to the size of an ordinary step within the same clip.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"{clip.Name} jumps by {MathF.Abs(s[0] - s[^1])} at its loop point (99% of steps are below {usual}).");
        }
    }

    [Fact]
    public void BackgroundTune_LastsAtLeastThirtySeconds()
    {
        var tune = Assert.Single(SoundLibrary.ClipsOf("BackgroundMusic"));

        Assert.True(tune.Length >= 30f, $"The tune lasts {tune.Length} s.");
    }

    [Theory]
    [InlineData("Click", 3)]
    [InlineData("Punch", 4)]
    [InlineData("DollarSound", 3)]
    [InlineData("PillowHug", 3)]
    [InlineData("NewHuman", 2)]
    [InlineData("SprayHiss", 2)]
    public void SoundsHeardOften_ComeInDistinctVariants(string cue, int variants)
    {
        var clips = SoundLibrary.ClipsOf(cue);

        Assert.Equal(variants, clips.Count);
        Assert.Equal(variants, clips.Select(c => c.Name).Distinct().Count());
        for (var i = 1; i < clips.Count; i++) Assert.False(clips[0].Samples.SequenceEqual(clips[i].Samples), $"{clips[i].Name} repeats {clips[0].Name}.");
    }

    [Fact]
    public void Synthesis_IsDeterministic()
    {
        var again = EffectSounds.Punch();

        // Equal counts come first, so the index below stays valid for both lists.
        Assert.Equal(SoundLibrary.ClipsOf("Punch").Count, again.Count);
        for (var i = 0; i < again.Count; i++) Assert.True(again[i].Samples.SequenceEqual(SoundLibrary.ClipsOf("Punch")[i].Samples));
    }

    [Fact]
    public void CreateCollections_GivesFreshContainersOverSharedClips()
    {
        var first = SoundLibrary.CreateCollections();
        var second = SoundLibrary.CreateCollections();

        // The change goes to one set only. The second set must keep its volume, while the clip
        // inside it must be the very same object.
        first[0].SoundsList[0].Volume = 0f;

        Assert.NotEqual(0f, second[0].SoundsList[0].Volume);
        Assert.Same(first[0].SoundsList[0].clips[0], second[0].SoundsList[0].clips[0]);
    }
}
