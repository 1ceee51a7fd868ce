using System.Numerics;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>The press force shared by the soft meshes: a column of vertices around a hit pushed away from a point.</summary>
internal static class VertexForces
{
    /// <summary>
    /// Pushes every vertex whose x and y lie within <paramref name="reach"/> of <paramref name="hitLocal"/>
    /// away from <paramref name="fromLocal"/> (both in mesh space).
    /// </summary>
    public static void PushColumn(Vector3[] displaced, Vector3[] velocities, Vector3 hitLocal, Vector3 fromLocal, float force, float reach, float scale, float dt)
    {
        for (var i = 0; i < displaced.Length; i++)
        {
            if (VectorMath.PlanarDistance(hitLocal, displaced[i]) < reach) Push(displaced, velocities, i, fromLocal, force, scale, dt);
        }
    }

    /// <summary>Adds vertex <paramref name="i"/>'s share of a force acting from the mesh-space <paramref name="fromLocal"/>.</summary>
    public static void Push(Vector3[] displaced, Vector3[] velocities, int i, Vector3 fromLocal, float force, float scale, float dt)
    {
        var d = (displaced[i] - fromLocal) * scale;
        var acceleration = force / (1f + d.LengthSquared());
        velocities[i] += VectorMath.Unit(d) * (acceleration * dt);
    }
}
