/*
 * Scales the direction to length one at construction, so GetPoint can take its argument as a plain
 * distance from the origin.
 */
using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>A half line in world space; <see cref="Direction"/> has unit length.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        // The length is squared, so directions shorter than about 1e-10 are refused; normalising a
        // zero vector would give NaN.
        if (direction.LengthSquared() < 1e-20f) throw new ArgumentException("A ray needs a direction.", nameof(direction));
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
