/*
 * Checks how ClipFeed copies a clip's samples into buffers of the caller's size, by filling small
 * arrays and comparing them number for number. The feed keeps its place between fills, so a later
 * expectation in a test starts where the earlier fill stopped.
 */
using PillowWorkshop.Desktop.Audio;
using PillowWorkshop.Engine.Audio;

namespace PillowWorkshop.Tests.Desktop.Audio;

public sealed class ClipFeedTests
{
    /// <summary>
    /// Five mono frames at 10 frames a second; as the values rise by one, each tells its own
    /// position.
    /// </summary>
    private static readonly AudioClip Ramp = new("ramp", new float[] { 1, 2, 3, 4, 5 }, 1, 10);

    [Fact]
    public void Fill_GoesRoundAgain_WhenLooping()
    {
        var feed = new ClipFeed(Ramp, 0f) { Loop = true };
        var chunk = new float[7];

        feed.Fill(chunk);
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 1, 2 }, chunk);
        feed.Fill(chunk);
        Assert.Equal(new float[] { 3, 4, 5, 1, 2, 3, 4 }, chunk);
    }

    [Fact]
    public void Fill_GivesSilenceAfterTheEnd_WhenNotLooping()
    {
        // Starting 0.2 seconds in skips 0.2 * 10 = 2 frames, so 3 comes first.
        var feed = new ClipFeed(Ramp, 0.2f);
        var chunk = new float[4];

        feed.Fill(chunk);
        Assert.Equal(new float[] { 3, 4, 5, 0 }, chunk);
        feed.Fill(chunk);
        Assert.Equal(new float[4], chunk);
    }

    [Fact]
    public void Fill_KeepsStereoFramesWhole()
    {
        var stereo = new AudioClip("pair", new float[] { 1, -1, 2, -2 }, 2, 10);
        var feed = new ClipFeed(stereo, 0f) { Loop = true };
        var chunk = new float[6];

        feed.Fill(chunk);

        Assert.Equal(new float[] { 1, -1, 2, -2, 1, -1 }, chunk);
        // Three samples are one and a half stereo frames, which the feed refuses.
        Assert.Throws<ArgumentException>(() => feed.Fill(new float[3]));
    }

    [Fact]
    public void Loop_SwitchedOffMidway_EndsAtTheClipsEnd()
    {
        var feed = new ClipFeed(Ramp, 0f) { Loop = true };
        var chunk = new float[3];
        feed.Fill(chunk);

        feed.Loop = false;
        feed.Fill(chunk);

        Assert.Equal(new float[] { 4, 5, 0 }, chunk);
    }
}
