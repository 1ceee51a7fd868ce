namespace PillowWorkshop.Engine.Particles;

/// <summary>The space live particles move in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>The system's own space: particles follow when it moves.</summary>
    Local = 0,

    /// <summary>World space: particles stay behind when the system moves.</summary>
    World = 1,

    /// <summary>The space of another transform, given by the system's custom simulation space.</summary>
    Custom = 2,
}
