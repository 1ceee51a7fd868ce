using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace PillowWorkshop.Bench;

/// <summary>
/// What the memory of this machine allows, measured in the same run as the kernel it is set beside: the time to read
/// and write as many bytes as the kernel does, streaming through buffers of the same sizes, in wide registers.
/// </summary>
public static class StreamLimit
{
    /// <summary>Best time of a pass, in microseconds, that reads <paramref name="readBytes"/> and writes <paramref name="writeBytes"/>.</summary>
    public static double Microseconds(long readBytes, long writeBytes, int rounds = 30)
    {
        var source = new byte[Math.Max(64, readBytes)];
        var target = new byte[Math.Max(64, writeBytes)];
        new Random(3).NextBytes(source);
        var best = double.MaxValue;
        var sink = 0UL;
        for (var round = 0; round < rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            sink += Pass(source, target, (byte)round);
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds);
        }
        return sink == 42 ? best + 1e-9 : best;
    }

    private static ulong Pass(byte[] source, byte[] target, byte value)
    {
        var words = MemoryMarshal.Cast<byte, Vector<ulong>>(source.AsSpan());
        var sum = Vector<ulong>.Zero;
        foreach (var w in words) sum += w;
        target.AsSpan().Fill(value);
        return Vector.Sum(sum);
    }
}
