using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Tweening;

/// <summary>Runs an action in every frame's update.</summary>
public sealed class FrameAction : Component
{
    public Action? Action { get; set; }

    protected override void OnFrame() => Action?.Invoke();
}
