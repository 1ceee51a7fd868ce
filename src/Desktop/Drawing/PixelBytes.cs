using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Engine colours (four floats) to the RGBA bytes the GPU takes, each channel rounded and clamped as
/// <see cref="EngineColor.R8"/> does, sixteen channels at a time.
/// </summary>
public static class PixelBytes
{
    public static void Convert(ReadOnlySpan<EngineColor> pixels, Span<byte> bytes)
    {
        if (bytes.Length < pixels.Length * 4) throw new ArgumentException($"{bytes.Length} bytes cannot hold {pixels.Length} pixels.", nameof(bytes));
        var from = MemoryMarshal.Cast<EngineColor, float>(pixels);
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var scale = Vector256.Create(255f);
            var top = Vector256.Create(255);
            ref var source = ref MemoryMarshal.GetReference(from);
            ref var target = ref MemoryMarshal.GetReference(bytes);
            for (; i + 32 <= from.Length; i += 32)
            {
                var a = Channel(Vector256.LoadUnsafe(ref source, (nuint)i), scale, top);
                var b = Channel(Vector256.LoadUnsafe(ref source, (nuint)(i + 8)), scale, top);
                var c = Channel(Vector256.LoadUnsafe(ref source, (nuint)(i + 16)), scale, top);
                var d = Channel(Vector256.LoadUnsafe(ref source, (nuint)(i + 24)), scale, top);
                var low = Vector256.Narrow(a.AsUInt32(), b.AsUInt32());
                var high = Vector256.Narrow(c.AsUInt32(), d.AsUInt32());
                var packed = Vector256.Narrow(low, high);
                packed.StoreUnsafe(ref target, (nuint)i);
            }
        }
        for (; i < from.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(from[i] * 255f), 0, 255);
    }

    private static Vector256<int> Channel(Vector256<float> v, Vector256<float> scale, Vector256<int> top) =>
        Vector256.Min(Vector256.Max(Vector256.ConvertToInt32(Vector256.Round(v * scale)), Vector256<int>.Zero), top);
}
