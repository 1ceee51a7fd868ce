using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Core;

/// <summary>Plays a named camera move and calls back when the move's animation signals its end.</summary>
public sealed class CameraTrigger : Component
{
    public Animator? animator;
    private Action? endAction;

    public void PlayAnimation(string name_, Action? ea)
    {
        if (animator is null) return;
        animator.Enabled = true;
        endAction = ea;
        animator.Play(name_, 0, 0f);
    }

    /// <summary>Called by the camera clips' end events.</summary>
    public void EndAction()
    {
        var callback = endAction;
        endAction = null;
        if (animator is not null) animator.Enabled = false;
        callback?.Invoke();
    }
}
