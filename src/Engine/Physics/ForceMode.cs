namespace PillowWorkshop.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step; mass matters.</summary>
    Force = 0,

    /// <summary>An acceleration, spread over the next physics step; mass does not matter.</summary>
    Acceleration = 1,

    /// <summary>An instant impulse; mass matters.</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity; mass does not matter.</summary>
    VelocityChange = 3,
}
