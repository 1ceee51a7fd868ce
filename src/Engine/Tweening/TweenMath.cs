using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>Interpolations that return the start at 0 and the end at 1 bit for bit, and extrapolate beyond.</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : t == 0f ? a : Color.LerpUnclamped(a, b, t);

    /// <summary>The shorter way round; beyond [0, 1] it keeps turning the same way.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t == 1f ? b : t == 0f ? a : Quaternion.Slerp(a, b, t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>World scale to the local scale that gives it under <paramref name="parent"/>.</summary>
    public static Vector3 LocalScaleFor(Vector3 world, Vector3 parent) => new(
        parent.X == 0 ? 0 : world.X / parent.X,
        parent.Y == 0 ? 0 : world.Y / parent.Y,
        parent.Z == 0 ? 0 : world.Z / parent.Z);
}
