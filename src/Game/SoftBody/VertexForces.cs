using System.Numerics;
using System.Runtime.CompilerServices;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>The press force shared by the soft meshes: a column of vertices around a hit pushed away from a point.</summary>
internal static class VertexForces
{
    /// <summary>
    /// Pushes every vertex whose x and y lie within <paramref name="reach"/> of <paramref name="hitLocal"/> along the
    /// press, from <paramref name="fromLocal"/> through the hit (both in mesh space). The push fades smoothly from the
    /// column's axis to its edge, and every vertex of the column goes the same way, so a dent is a soft hollow: the
    /// near face never slides over itself nor through the far face. With <paramref name="maxDent"/> above 0 no vertex
    /// is pushed on once it has sunk that far (mesh units) along the press.
    /// </summary>
    // Optimised in full when the loading compiles it, not swapped for a faster copy halfway through a frame of play.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PushColumn(Vector3[] displaced, Vector3[] velocities, ReadOnlySpan<Vector3> rest, Vector3 hitLocal, Vector3 fromLocal,
        float force, float reach, float scale, float dt, float maxDent, float damping)
    {
        var axis = VectorMath.Unit(hitLocal - fromLocal);
        for (var i = 0; i < displaced.Length; i++)
        {
            var distance = VectorMath.PlanarDistance(hitLocal, displaced[i]);
            if (distance >= reach) continue;
            var d = (displaced[i] - fromLocal) * scale;
            var along = axis == Vector3.Zero ? VectorMath.Unit(d) : axis;
            var push = Falloff(distance / reach) * force / (1f + d.LengthSquared()) * dt;
            if (maxDent > 0f && i < rest.Length)
            {
                // What the vertex may still sink: its push carries it about push / (scale · damping) before the damping stops it.
                var room = maxDent - Vector3.Dot(displaced[i] - rest[i], along);
                push = MathF.Min(push, MathF.Max(0f, room) * scale * MathF.Max(damping, 1f));
            }
            velocities[i] += along * push;
        }
    }

    /// <summary>Adds vertex <paramref name="i"/>'s share of a force acting from the mesh-space <paramref name="fromLocal"/>.</summary>
    public static void Push(Vector3[] displaced, Vector3[] velocities, int i, Vector3 fromLocal, float force, float scale, float dt)
    {
        var d = (displaced[i] - fromLocal) * scale;
        var acceleration = force / (1f + d.LengthSquared());
        velocities[i] += VectorMath.Unit(d) * (acceleration * dt);
    }

    /// <summary>1 on a column's axis, easing to 0 at its edge with no kink at either end.</summary>
    public static float Falloff(float share)
    {
        var x = Math.Clamp(1f - share, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
