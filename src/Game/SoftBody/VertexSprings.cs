using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// One frame of the soft pillow's vertex springs over whole arrays: the same arithmetic, in the same order, as
/// <see cref="Deformer4.UpdateVertex"/> for each vertex, with the frame's constants read once and the arrays walked
/// side by side. Eight or sixteen vertices at a time where the processor has wide registers: their floats are three registers
/// as they lie in memory, every vertex's component-wise work runs on them in place, and only the spring's length is
/// taken per vertex (its squares sorted into x, y and z, summed in the scalar order, then spread back to the three
/// components), so each vertex ends bit for bit where the one-vertex step puts it.
/// </summary>
public static class VertexSprings
{
    private const int Block = 8;

    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Step(Span<Vector3> displaced, ReadOnlySpan<Vector3> original, Span<Vector3> velocities, float dt, float scale, float springForce, float damping)
    {
        var count = Math.Min(displaced.Length, Math.Min(original.Length, velocities.Length));
        displaced = displaced[..count];
        original = original[..count];
        velocities = velocities[..count];
        var done = Avx512F.IsSupported ? Widest(displaced, original, velocities, dt, scale, springForce, damping) : 0;
        if (Avx2.IsSupported) done += Wide(displaced[done..], original[done..], velocities[done..], dt, scale, springForce, damping);
        var keep = 1f - damping * dt;
        var move = dt / scale;
        for (var i = done; i < displaced.Length; i++)
        {
            var d = displaced[i] - original[i];
            var length = d.Length();
            var velocity = velocities[i];
            velocity -= d * scale * (length * dt * springForce);
            velocity -= d * scale * dt;
            velocity *= keep;
            velocities[i] = velocity;
            displaced[i] += velocity * move;
        }
    }

    /// <summary>The whole blocks of eight vertices; returns how many vertices it stepped. Optimised in full as the step is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Wide(Span<Vector3> displaced, ReadOnlySpan<Vector3> original, Span<Vector3> velocities, float dt, float scale, float springForce, float damping)
    {
        ref var at = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(displaced));
        ref var rest = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(original));
        ref var speed = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(velocities));
        var s = Vector256.Create(scale);
        var step = Vector256.Create(dt);
        var stiffness = Vector256.Create(springForce);
        var keep = Vector256.Create(1f - damping * dt);
        var move = Vector256.Create(dt / scale);
        // Where each vertex's x, y and z land once the three registers are blended lane by lane, put back in vertex order.
        var xOrder = Vector256.Create(0, 3, 6, 1, 4, 7, 2, 5);
        var yOrder = Vector256.Create(1, 4, 7, 2, 5, 0, 3, 6);
        var zOrder = Vector256.Create(2, 5, 0, 3, 6, 1, 4, 7);
        // Vertex k's value copied to its three components in each register.
        var spread0 = Vector256.Create(0, 0, 0, 1, 1, 1, 2, 2);
        var spread1 = Vector256.Create(2, 3, 3, 3, 4, 4, 4, 5);
        var spread2 = Vector256.Create(5, 5, 6, 6, 6, 7, 7, 7);
        var blocks = displaced.Length / Block;
        for (var b = 0; b < blocks; b++)
        {
            var o = (nuint)(b * Block * 3);
            var d0 = Vector256.LoadUnsafe(ref at, o) - Vector256.LoadUnsafe(ref rest, o);
            var d1 = Vector256.LoadUnsafe(ref at, o + 8) - Vector256.LoadUnsafe(ref rest, o + 8);
            var d2 = Vector256.LoadUnsafe(ref at, o + 16) - Vector256.LoadUnsafe(ref rest, o + 16);
            var q0 = d0 * d0;
            var q1 = d1 * d1;
            var q2 = d2 * d2;
            var xx = Avx2.PermuteVar8x32(Avx.Blend(Avx.Blend(q0, q1, 0x92), q2, 0x24), xOrder);
            var yy = Avx2.PermuteVar8x32(Avx.Blend(Avx.Blend(q0, q1, 0x24), q2, 0x49), yOrder);
            var zz = Avx2.PermuteVar8x32(Avx.Blend(Avx.Blend(q0, q1, 0x49), q2, 0x92), zOrder);
            var pull = Vector256.Sqrt(xx + yy + zz) * step * stiffness;
            Spring(ref at, ref speed, o, d0, Avx2.PermuteVar8x32(pull, spread0), s, step, keep, move);
            Spring(ref at, ref speed, o + 8, d1, Avx2.PermuteVar8x32(pull, spread1), s, step, keep, move);
            Spring(ref at, ref speed, o + 16, d2, Avx2.PermuteVar8x32(pull, spread2), s, step, keep, move);
        }
        return blocks * Block;
    }

    /// <summary>
    /// The whole blocks of sixteen vertices, in the widest registers: the same work as <see cref="Wide"/>, its lane
    /// tables worked out once from where each float of a block lies. Returns how many vertices it stepped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Widest(Span<Vector3> displaced, ReadOnlySpan<Vector3> original, Span<Vector3> velocities, float dt, float scale, float springForce, float damping)
    {
        ref var at = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(displaced));
        ref var rest = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(original));
        ref var speed = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector3, float>(velocities));
        var s = Vector512.Create(scale);
        var step = Vector512.Create(dt);
        var stiffness = Vector512.Create(springForce);
        var keep = Vector512.Create(1f - damping * dt);
        var move = Vector512.Create(dt / scale);
        var t = Lanes16.Tables;
        Vector512<float> x1 = t.FromSecond[0], x2 = t.FromThird[0], y1 = t.FromSecond[1], y2 = t.FromThird[1], z1 = t.FromSecond[2], z2 = t.FromThird[2];
        Vector512<int> xOrder = t.Order[0], yOrder = t.Order[1], zOrder = t.Order[2], spread0 = t.Spread[0], spread1 = t.Spread[1], spread2 = t.Spread[2];
        var blocks = displaced.Length / 16;
        for (var b = 0; b < blocks; b++)
        {
            var o = (nuint)(b * 48);
            var d0 = Vector512.LoadUnsafe(ref at, o) - Vector512.LoadUnsafe(ref rest, o);
            var d1 = Vector512.LoadUnsafe(ref at, o + 16) - Vector512.LoadUnsafe(ref rest, o + 16);
            var d2 = Vector512.LoadUnsafe(ref at, o + 32) - Vector512.LoadUnsafe(ref rest, o + 32);
            var q0 = d0 * d0;
            var q1 = d1 * d1;
            var q2 = d2 * d2;
            var xx = Avx512F.PermuteVar16x32(Vector512.ConditionalSelect(x2, q2, Vector512.ConditionalSelect(x1, q1, q0)), xOrder);
            var yy = Avx512F.PermuteVar16x32(Vector512.ConditionalSelect(y2, q2, Vector512.ConditionalSelect(y1, q1, q0)), yOrder);
            var zz = Avx512F.PermuteVar16x32(Vector512.ConditionalSelect(z2, q2, Vector512.ConditionalSelect(z1, q1, q0)), zOrder);
            var pull = Vector512.Sqrt(xx + yy + zz) * step * stiffness;
            Spring(ref at, ref speed, o, d0, Avx512F.PermuteVar16x32(pull, spread0), s, step, keep, move);
            Spring(ref at, ref speed, o + 16, d1, Avx512F.PermuteVar16x32(pull, spread1), s, step, keep, move);
            Spring(ref at, ref speed, o + 32, d2, Avx512F.PermuteVar16x32(pull, spread2), s, step, keep, move);
        }
        return blocks * 16;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Spring(ref float at, ref float speed, nuint o, Vector512<float> d, Vector512<float> pull,
        Vector512<float> s, Vector512<float> step, Vector512<float> keep, Vector512<float> move)
    {
        var scaled = d * s;
        var velocity = Vector512.LoadUnsafe(ref speed, o);
        velocity -= scaled * pull;
        velocity -= scaled * step;
        velocity *= keep;
        velocity.StoreUnsafe(ref speed, o);
        (Vector512.LoadUnsafe(ref at, o) + velocity * move).StoreUnsafe(ref at, o);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Spring(ref float at, ref float speed, nuint o, Vector256<float> d, Vector256<float> pull,
        Vector256<float> s, Vector256<float> step, Vector256<float> keep, Vector256<float> move)
    {
        var scaled = d * s;
        var velocity = Vector256.LoadUnsafe(ref speed, o);
        velocity -= scaled * pull;
        velocity -= scaled * step;
        velocity *= keep;
        velocity.StoreUnsafe(ref speed, o);
        (Vector256.LoadUnsafe(ref at, o) + velocity * move).StoreUnsafe(ref at, o);
    }
}
