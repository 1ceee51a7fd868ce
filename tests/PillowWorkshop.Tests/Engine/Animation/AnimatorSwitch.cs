using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Animation;

/// <summary>Event receivers that stop or restart the animator of their object, as finishing moves and camera moves do.</summary>
public sealed class AnimatorSwitch : Component
{
    private Animator Animator => GetComponent<Animator>()!;

    private void Stop() => Animator.Enabled = false;

    private void Strike()
    {
        Animator.Enabled = false;
        Animator.Enabled = true;
        Animator.Play("Punch", 1);
    }
}
