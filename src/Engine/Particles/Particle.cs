using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.Particles;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>Its own colour, picked at birth from the start colour; the colour over lifetime tints it.</summary>
    public Color Color { get; set; }

    /// <summary>Its own size in world units, picked at birth; the size over lifetime scales it.</summary>
    public float Size { get; set; }

    /// <summary>Turn in degrees (billboards spin in the view plane, meshes tumble).</summary>
    public float Rotation { get; set; }

    /// <summary>Degrees per second added to <see cref="Rotation"/>.</summary>
    public float AngularVelocity { get; set; }

    public float StartLifetime { get; set; }

    /// <summary>Seconds left; the particle dies at zero.</summary>
    public float RemainingLifetime { get; set; }

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float Age01 => StartLifetime <= 0f ? 1f : Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f);
}
