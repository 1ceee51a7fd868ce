/*
 * Checks the size and content of a mip chain, which holds a picture and its ever smaller copies
 * one after another in a single byte array. Texels take four bytes, and each level follows
 * directly on the one before.
 */
using PillowWorkshop.Desktop.Drawing;

namespace PillowWorkshop.Tests.Desktop.Drawing;

public class MipChainTests
{
    /// <summary>
    /// Rows give width, height, levels and bytes. Halving rounds down but stops at 1: 66, 33, 16,
    /// 8, 4, 2, 1 makes seven levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(128, 128, 8, 87380)]
    [InlineData(66, 66, 7, (66 * 66 + 33 * 33 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1) * 4)]
    [InlineData(594, 40, 10, (594 * 40 + 297 * 20 + 148 * 10 + 74 * 5 + 37 * 2 + 18 + 9 + 4 + 2 + 1) * 4)]
    public void Chain_RunsDownToOneTexel_WithEveryLevelHalfTheOneBefore(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Fact]
    public void Build_MakesEachTexelTheMeanOfTheFourBelowIt()
    {
        // A 4x2 picture: left half red and opaque, right half blue and clear.
        var chain = new byte[MipChain.Bytes(4, 2)];
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var at = (y * 4 + x) * 4;
                if (x < 2) { chain[at] = 255; chain[at + 3] = 255; }
                else chain[at + 2] = 200;
            }
        }
        MipChain.Build(chain, 4, 2);
        // Level 1 is 2x1: one red texel, one blue one.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 200, 0 }, chain[32..40]);
        // Level 2 is 1x1: half of each, rounded.
        Assert.Equal(new byte[] { 128, 0, 100, 128 }, chain[40..44]);
    }

    [Fact]
    public void Build_OnOddSizes_RepeatsTheEdgeTexelsAndStaysInsideTheChain()
    {
        var chain = new byte[MipChain.Bytes(3, 3)];
        // Only the 36 bytes of level 0 are filled. The last four start at zero, so they reach 90
        // only if Build averages nothing but picture texels.
        Array.Fill(chain, (byte)90, 0, 3 * 3 * 4);
        MipChain.Build(chain, 3, 3);
        Assert.All(chain, b => Assert.Equal(90, b));
    }

    /// <summary>
    /// A 4x4 chain needs (16 + 4 + 1) * 4 = 84 bytes; these 64 hold level 0 alone.
    /// </summary>
    [Fact]
    public void Build_RefusesABufferTooSmallForTheChain() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16 * 4], 4, 4));
}
