using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>The component the punching stage looks up on a cloned hands template.</summary>
public abstract class PillowPunchObject : Component
{
}
