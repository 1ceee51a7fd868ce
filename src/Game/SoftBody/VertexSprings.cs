using System.Numerics;
using System.Runtime.CompilerServices;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// One frame of the soft pillow's vertex springs over whole arrays: the same arithmetic, in the same order, as
/// <see cref="Deformer4.UpdateVertex"/> for each vertex, with the frame's constants read once and the arrays walked
/// side by side.
/// </summary>
public static class VertexSprings
{
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Step(Span<Vector3> displaced, ReadOnlySpan<Vector3> original, Span<Vector3> velocities, float dt, float scale, float springForce, float damping)
    {
        var count = Math.Min(displaced.Length, Math.Min(original.Length, velocities.Length));
        displaced = displaced[..count];
        original = original[..count];
        velocities = velocities[..count];
        var keep = 1f - damping * dt;
        var move = dt / scale;
        for (var i = 0; i < displaced.Length; i++)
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
}
