using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>Advances the running tweens: frame tweens after the updates, physics tweens in each physics step.</summary>
public sealed class TweenManager
{
    private readonly GameHost host;

    internal TweenManager(GameHost host) => this.host = host;

    internal void Update(float seconds)
    {
        _ = host;
        _ = seconds;
    }

    internal void StepPhysics(float seconds) => _ = seconds;
}
