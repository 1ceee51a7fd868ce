using System.Collections;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The workshop's entry: takes the blank pillow through the stages and calls back once when the pillow
/// is ready to hand over. Until the stages are in, the pillow is finished after <see cref="StandInSeconds"/>.
/// </summary>
public sealed class StepTwoLogic : Component
{
    public static StepTwoLogic? Instance;

    /// <summary>The board of the current service; none until the board stage is in.</summary>
    public BodyTemplate? currentTemplate;

    /// <summary>Seconds the workshop takes; default 1.</summary>
    public float StandInSeconds = 1f;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void StartVision(Action endAction) => StartSequence(Finish(endAction));

    /// <summary>A wall bump of the soft pillow; the stand-in has no slider to move.</summary>
    public void UpdateSliderExternal()
    {
    }

    private IEnumerator Finish(Action endAction)
    {
        yield return Wait.Seconds(StandInSeconds);
        endAction();
    }
}
