using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Physics;

/// <summary>The physics world of a host, stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameHost host;

    internal PhysicsWorld(GameHost host) => this.host = host;

    public int StepCount { get; private set; }

    internal void Step(float seconds)
    {
        _ = host;
        _ = seconds;
        StepCount++;
    }
}
