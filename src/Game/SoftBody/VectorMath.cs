using System.Numerics;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>Small vector helpers shared by the soft-body components.</summary>
internal static class VectorMath
{
    /// <summary>The approximate equality of positions: closer than 1e-5.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>The unit vector of <paramref name="v"/>, or zero for a zero vector.</summary>
    public static Vector3 Unit(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    public static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>Distance between the x and y of two points; z plays no part.</summary>
    public static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>
    /// Seconds of a linear return to <paramref name="rest"/> from <paramref name="position"/>:
    /// (|rest − position| / |rest|) · <paramref name="timeScale"/>. A rest at the origin returns over the whole time scale.
    /// </summary>
    public static float ReturnSeconds(Vector3 rest, Vector3 position, float timeScale)
    {
        var restLength = rest.Length();
        return restLength > 1e-6f ? Vector3.Distance(rest, position) / restLength * timeScale : timeScale;
    }
}
