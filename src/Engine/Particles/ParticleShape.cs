namespace PillowWorkshop.Engine.Particles;

/// <summary>Where particles are born and which way they start, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outward.</summary>
    Sphere = 0,

    /// <summary>From a disc of the shape radius across local +Z, flying within the cone angle around +Z.</summary>
    Cone = 1,

    /// <summary>Inside a box of the box size, flying along local +Z.</summary>
    Box = 2,
}
