using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        var source = new byte[Math.Max(128, readBytes)];
        var target = new byte[Math.Max(64, writeBytes)];
        new Random(3).NextBytes(source);
        var best = double.MaxValue;
        var sink = 0UL;
        for (var round = 0; round < rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            sink += Read(source);
            target.AsSpan().Fill((byte)round);
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds);
        }
        return sink == 42 ? best + 1e-9 : best;
    }

    /// <summary>
    /// Best time, in microseconds, of one of <paramref name="passes"/> passes that each read <paramref name="readBytes"/> and
    /// write <paramref name="writeBytes"/>, for a kernel whose passes one after another touch only
    /// <paramref name="readFootprint"/> and <paramref name="writeFootprint"/> bytes in all: each pass reads and writes its
    /// own slices, the slices laid out one after another over buffers of the footprints' sizes (wrapping round), so a
    /// pass finds its bytes in the same cache level as the kernel's do.
    /// </summary>
    public static double SlicedMicroseconds(long readBytes, long writeBytes, long readFootprint, long writeFootprint, int passes, int rounds = 30)
    {
        var source = new byte[Lines(Math.Max(readBytes, readFootprint))];
        var target = new byte[Lines(Math.Max(writeBytes, writeFootprint))];
        new Random(3).NextBytes(source);
        var (read, written) = (Lines(readBytes), Lines(writeBytes));
        var best = double.MaxValue;
        var sink = 0UL;
        for (var round = 0; round < rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            for (var pass = 0; pass < passes; pass++)
            {
                sink += Read(Slice(source, pass, read, out var wrapped)) + Read(wrapped);
                Slice(target, pass, written, out var rest).Fill((byte)round);
                rest.Fill((byte)round);
            }
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / passes);
        }
        return sink == 42 ? best + 1e-9 : best;
    }

    // Whole cache lines: the wide reads take no partial register.
    private static int Lines(long bytes) => (int)Math.Max(64, (bytes + 63) / 64 * 64);

    // The pass's slice of length bytes, right after the one before, so a byte comes round again only after the passes
    // between have read the rest of the buffer; what runs past the end is wrapped.
    private static Span<byte> Slice(byte[] buffer, int pass, int length, out Span<byte> wrapped)
    {
        var start = (int)((long)pass * length % buffer.Length);
        var head = Math.Min(length, buffer.Length - start);
        wrapped = buffer.AsSpan(0, length - head);
        return buffer.AsSpan(start, head);
    }

    /// <summary>
    /// Best time of a pass, in microseconds, over three buffers of <paramref name="bytesEach"/>: one only read, two read
    /// and written back in place, all three walked side by side in the widest registers, as a kernel that updates two
    /// arrays from a third does, over a footprint of the same size, so both find their bytes in the same cache level.
    /// </summary>
    public static double UpdateTwoMicroseconds(long bytesEach, int rounds = 30)
    {
        var source = new byte[Math.Max(128, bytesEach)];
        var first = new byte[source.Length];
        var second = new byte[source.Length];
        new Random(3).NextBytes(source);
        var best = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            UpdateTwo(source, first, second);
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds);
        }
        return first[0] + second[0] == 42 ? best + 1e-9 : best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UpdateTwo(ReadOnlySpan<byte> source, Span<byte> first, Span<byte> second)
    {
        var read = MemoryMarshal.Cast<byte, Vector512<ulong>>(source);
        var a = MemoryMarshal.Cast<byte, Vector512<ulong>>(first)[..read.Length];
        var b = MemoryMarshal.Cast<byte, Vector512<ulong>>(second)[..read.Length];
        for (var i = 0; i < read.Length; i++)
        {
            var next = a[i] + read[i];
            a[i] = next;
            b[i] += next;
        }
    }

    // Four sums side by side, so the loop waits on loads and not on one chain of additions: a single sum ran the
    // read 3-4x slower than the memory allows and let the kernels beside it look nearer their limit than they were.
    // In the widest registers the processor has: on one with 512-bit lanes, 256-bit reads of a buffer in cache took
    // about twice as long, which flattered the kernels the same way.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong Read(ReadOnlySpan<byte> source)
    {
        if (Vector512.IsHardwareAccelerated)
        {
            var lines = MemoryMarshal.Cast<byte, Vector512<ulong>>(source);
            Vector512<ulong> a = default, b = default, c = default, d = default;
            var j = 0;
            for (; j + 4 <= lines.Length; j += 4)
            {
                a += lines[j];
                b += lines[j + 1];
                c += lines[j + 2];
                d += lines[j + 3];
            }
            for (; j < lines.Length; j++) a += lines[j];
            return Vector512.Sum(a + b + c + d);
        }
        var words = MemoryMarshal.Cast<byte, Vector256<ulong>>(source);
        Vector256<ulong> e = default, f = default, g = default, h = default;
        var i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            e += words[i];
            f += words[i + 1];
            g += words[i + 2];
            h += words[i + 3];
        }
        for (; i < words.Length; i++) e += words[i];
        return Vector256.Sum(e + f + g + h);
    }
}
