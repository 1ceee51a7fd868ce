/*
 * Views the colours as one flat run of floats and turns each into a byte at the same index. One of
 * two vector loops, chosen by what the processor supports, takes the full blocks, and a scalar
 * loop finishes from wherever the shared index stopped. The vector loops read and write through
 * bare references, so they rely on the length check made first.
 */
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Engine colours (four floats) to the RGBA bytes the GPU takes, each channel rounded and clamped as
/// <see cref="EngineColor.R8"/> does, sixteen or more channels at a time.
/// </summary>
public static class PixelBytes
{
    public static void Convert(ReadOnlySpan<EngineColor> pixels, Span<byte> bytes)
    {
        // The vector stores below have no bounds checks of their own, so this test is what keeps
        // them inside the target. A longer target is accepted and its extra bytes are left as they
        // were.
        if (bytes.Length < pixels.Length * 4) throw new ArgumentException($"{bytes.Length} bytes cannot hold {pixels.Length} pixels.", nameof(bytes));
        var from = MemoryMarshal.Cast<EngineColor, float>(pixels);
        ref var source = ref MemoryMarshal.GetReference(from);
        ref var target = ref MemoryMarshal.GetReference(bytes);
        var i = 0;
        if (Avx512F.IsSupported)
        {
            // Clamped as floats first, so the conversion (which rounds half to even, as MathF.Round does) never
            // overflows; a NaN takes the second operand of the max, 0, as the scalar path gives it.
            var scale = Vector512.Create(255f);
            var top = Vector512.Create(255f);
            // Runs only while a whole block of 64 floats (16 pixels) remains. With 20 pixels there
            // are 80 floats: one pass here, then 16 floats for the scalar loop.
            for (; i + 64 <= from.Length; i += 64)
            {
                var a = Avx512F.ConvertToVector512Int32(Avx512F.Min(Avx512F.Max(Vector512.LoadUnsafe(ref source, (nuint)i) * scale, Vector512<float>.Zero), top));
                var b = Avx512F.ConvertToVector512Int32(Avx512F.Min(Avx512F.Max(Vector512.LoadUnsafe(ref source, (nuint)(i + 16)) * scale, Vector512<float>.Zero), top));
                var c = Avx512F.ConvertToVector512Int32(Avx512F.Min(Avx512F.Max(Vector512.LoadUnsafe(ref source, (nuint)(i + 32)) * scale, Vector512<float>.Zero), top));
                var d = Avx512F.ConvertToVector512Int32(Avx512F.Min(Avx512F.Max(Vector512.LoadUnsafe(ref source, (nuint)(i + 48)) * scale, Vector512<float>.Zero), top));
                // Narrowing keeps just the low byte of each integer, which loses nothing because
                // the values already lie in 0 to 255.
                Avx512F.ConvertToVector128Byte(a).StoreUnsafe(ref target, (nuint)i);
                Avx512F.ConvertToVector128Byte(b).StoreUnsafe(ref target, (nuint)(i + 16));
                Avx512F.ConvertToVector128Byte(c).StoreUnsafe(ref target, (nuint)(i + 32));
                Avx512F.ConvertToVector128Byte(d).StoreUnsafe(ref target, (nuint)(i + 48));
            }
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            var scale = Vector256.Create(255f);
            var top = Vector256.Create(255);
            for (; i + 32 <= from.Length; i += 32)
            {
                var a = Channel(Vector256.LoadUnsafe(ref source, (nuint)i), scale, top);
                var b = Channel(Vector256.LoadUnsafe(ref source, (nuint)(i + 8)), scale, top);
                var c = Channel(Vector256.LoadUnsafe(ref source, (nuint)(i + 16)), scale, top);
                var d = Channel(Vector256.LoadUnsafe(ref source, (nuint)(i + 24)), scale, top);
                // Two narrowing steps, 32 to 16 to 8 bits, keep the channels in source order, so
                // the 32 bytes can be stored in one go.
                var low = Vector256.Narrow(a.AsUInt32(), b.AsUInt32());
                var high = Vector256.Narrow(c.AsUInt32(), d.AsUInt32());
                var packed = Vector256.Narrow(low, high);
                packed.StoreUnsafe(ref target, (nuint)i);
            }
        }
        // Handles the tail, or everything when neither vector path ran. For example 0.5 gives
        // 127.5, which rounds to the even 128.
        for (; i < from.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(from[i] * 255f), 0, 255);
    }

    /// <summary>
    /// Rounds before converting, because the conversion alone would cut off the fraction, then
    /// clamps as integers: 1.2 gives 306 and ends at 255, -1 gives -255 and ends at 0.
    /// </summary>
    private static Vector256<int> Channel(Vector256<float> v, Vector256<float> scale, Vector256<int> top) =>
        Vector256.Min(Vector256.Max(Vector256.ConvertToInt32(Vector256.Round(v * scale)), Vector256<int>.Zero), top);
}
