namespace PillowWorkshop.Engine.Scenes;

/// <summary>The hooks of the per-frame passes that a component type has its own body for.</summary>
[Flags]
internal enum PassHooks
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    EndOfFrame = 4,
}
