using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game;

/// <summary>For tests of the service cycle: takes the workshop's completion from stage two as it starts and calls it after <see cref="Seconds"/>.</summary>
public sealed class WorkshopStandIn : Component
{
    /// <summary>Seconds the workshop takes; default 0.2.</summary>
    public float Seconds = 0.2f;

    private Action? pending;

    protected override void OnFrame()
    {
        if (StepTwoLogic.Instance is not { endPillowAction: { } done } stage) return;
        stage.endPillowAction = null;
        pending = done;
        Invoke(nameof(Finish), Seconds);
    }

    public void Finish()
    {
        var done = pending;
        pending = null;
        done?.Invoke();
    }
}
