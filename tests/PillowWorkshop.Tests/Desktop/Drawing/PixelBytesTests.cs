/*
 * Checks that PixelBytes.Convert, which turns a whole array of colours into bytes, agrees with the
 * rounding of the Color type itself. Random colours, with awkward values mixed in, go through both
 * ways and are compared channel by channel.
 */
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Desktop.Drawing;

public class PixelBytesTests
{
    /// <summary>
    /// Counts such as 1 and 37 leave a remainder for code that handles pixels in blocks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(37)]
    [InlineData(1000)]
    public void Convert_GivesEachChannelTheByteTheColourItselfRoundsTo(int count)
    {
        // Seeded with the count, so a failing row fails again on the same colours.
        var random = new Random(count);
        var pixels = new Color[count];
        for (var i = 0; i < count; i++)
        {
            // Mostly in range, with halves, out-of-range values, the ends and values far past them mixed in.
            float Channel() => random.Next(7) switch
            {
                5 => random.Next(4) switch { 0 => float.NaN, 1 => 1e12f, 2 => -1e12f, _ => float.PositiveInfinity },
                0 => random.Next(256) / 255f,
                1 => (random.Next(255) + 0.5f) / 255f,
                2 => random.NextSingle() * 3f - 1f,
                3 => random.Next(2),
                _ => random.NextSingle(),
            };
            pixels[i] = new Color(Channel(), Channel(), Channel(), Channel());
        }
        var bytes = new byte[count * 4];

        PixelBytes.Convert(pixels, bytes);

        for (var i = 0; i < count; i++)
        {
            // The expected bytes lie in the order red, green, blue, alpha, four to a pixel.
            Assert.Equal(pixels[i].R8, bytes[4 * i]);
            Assert.Equal(pixels[i].G8, bytes[4 * i + 1]);
            Assert.Equal(pixels[i].B8, bytes[4 * i + 2]);
            Assert.Equal(pixels[i].A8, bytes[4 * i + 3]);
        }
    }
}
