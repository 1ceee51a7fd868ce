using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace PillowWorkshop.Game.Platform;

// The borders drawn a little inward, in wide registers: sixteen lanes in one where the processor has them, else two of eight.
// They are divided by the scale once here, so a lane compares its plain squared distance and saves a multiply a group;
// where the scale is 0 (an uneven model) the borders become infinite and every texel reached is left to the exact test.
internal readonly struct WideStrokeBorders
{
    private readonly Vector512<float> x, y, z, outside, inside, tintedBelow, tintedAbove;

    public WideStrokeBorders(in StrokeBorders borders)
    {
        x = Vector512.Create(borders.Centre.X);
        y = Vector512.Create(borders.Centre.Y);
        z = Vector512.Create(borders.Centre.Z);
        var scale = borders.ScaleSquared;
        outside = Vector512.Create(borders.ClearlyOutside * 1.001f / scale);
        inside = Vector512.Create(borders.ClearlyInside * (1f - 1e-5f) / scale);
        tintedBelow = Vector512.Create(borders.ClearlyTintedBelow * (1f - 1e-5f) / scale);
        tintedAbove = Vector512.Create(borders.ClearlyTintedAbove * (1f + 1e-5f) / scale);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (uint Inside, uint Ring, uint Near) Sort(ref float xs, ref float ys, ref float zs, nuint at)
    {
        if (Vector512.IsHardwareAccelerated)
        {
            var dx = Vector512.LoadUnsafe(ref xs, at) - x;
            var dy = Vector512.LoadUnsafe(ref ys, at) - y;
            var dz = Vector512.LoadUnsafe(ref zs, at) - z;
            var near = Vector512.FusedMultiplyAdd(dx, dx, Vector512.FusedMultiplyAdd(dy, dy, dz * dz));
            return (
                (uint)Vector512.LessThan(near, inside).ExtractMostSignificantBits(),
                (uint)(Vector512.LessThan(near, tintedBelow) & Vector512.GreaterThan(near, tintedAbove)).ExtractMostSignificantBits(),
                (uint)Vector512.LessThanOrEqual(near, outside).ExtractMostSignificantBits());
        }
        var low = Half(ref xs, ref ys, ref zs, at, x.GetLower(), y.GetLower(), z.GetLower());
        var high = Half(ref xs, ref ys, ref zs, at + 8, x.GetLower(), y.GetLower(), z.GetLower());
        return (low.Inside | high.Inside << 8, low.Ring | high.Ring << 8, low.Near | high.Near << 8);
    }

    private (uint Inside, uint Ring, uint Near) Half(ref float xs, ref float ys, ref float zs, nuint at, Vector256<float> cx, Vector256<float> cy, Vector256<float> cz)
    {
        var dx = Vector256.LoadUnsafe(ref xs, at) - cx;
        var dy = Vector256.LoadUnsafe(ref ys, at) - cy;
        var dz = Vector256.LoadUnsafe(ref zs, at) - cz;
        var near = Vector256.FusedMultiplyAdd(dx, dx, Vector256.FusedMultiplyAdd(dy, dy, dz * dz));
        return (
            Vector256.LessThan(near, inside.GetLower()).ExtractMostSignificantBits(),
            (Vector256.LessThan(near, tintedBelow.GetLower()) & Vector256.GreaterThan(near, tintedAbove.GetLower())).ExtractMostSignificantBits(),
            Vector256.LessThanOrEqual(near, outside.GetLower()).ExtractMostSignificantBits());
    }
}
