namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// The smaller copies of an RGBA picture, each half the one before (rounded down, at least one texel) down to
/// one texel, laid after the full-size bytes as the GPU upload takes them. Made on the CPU: software GL makes them
/// by drawing, and the first time it does so it stops the window for tens of milliseconds.
/// </summary>
public static class MipChain
{
    /// <summary>Number of levels from <paramref name="width"/> x <paramref name="height"/> down to 1 x 1.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain.</summary>
    public static int Bytes(int width, int height)
    {
        var total = width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height * 4;
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/>, whose first width x height x 4 bytes hold the
    /// picture; each texel of a level is the mean of the two by two below it (edge texels of odd sizes repeat).
    /// </summary>
    public static void Build(Span<byte> chain, int width, int height)
    {
        if (chain.Length < Bytes(width, height)) throw new ArgumentException($"{chain.Length} bytes cannot hold the chain of a {width}x{height} picture.", nameof(chain));
        var source = 0;
        var target = width * height * 4;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            for (var y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = source + (y0 * width + x0) * 4, b = source + (y0 * width + x1) * 4;
                    int c = source + (y1 * width + x0) * 4, d = source + (y1 * width + x1) * 4;
                    var at = target + (y * w + x) * 4;
                    for (var k = 0; k < 4; k++) chain[at + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            source = target;
            target += w * h * 4;
            width = w;
            height = h;
        }
    }
}
