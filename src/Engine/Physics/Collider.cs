using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>A shape of a scene object in the physics world; its tag is the object's tag.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
