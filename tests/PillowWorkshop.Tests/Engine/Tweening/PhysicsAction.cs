using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Tweening;

/// <summary>Runs an action in every physics step and keeps one value it recorded.</summary>
public sealed class PhysicsAction : Component
{
    public Action? Action { get; set; }
    public float Recorded { get; set; } = float.NaN;

    protected override void OnPhysicsStep() => Action?.Invoke();
}
