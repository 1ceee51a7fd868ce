using System.Numerics;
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

    /// <summary>A move is under way.</summary>
    public bool IsMoving => animator is { Enabled: true } a && a.IsPlaying();

    /// <summary>Where the move <paramref name="name_"/> leaves the camera (local position and Euler angles); none without such a move.</summary>
    public (Vector3 At, Vector3 Euler)? EndPose(string name_)
    {
        if (animator?.Controller?.GetClip(name_) is not { } clip) return null;
        float At(ClipProperty axis, float now) => clip.GetCurve("", axis)?.Evaluate(clip.Length) ?? now;
        var t = Transform;
        var at = t.LocalPosition;
        var euler = t.LocalEulerAngles;
        return (new Vector3(At(ClipProperty.PositionX, at.X), At(ClipProperty.PositionY, at.Y), At(ClipProperty.PositionZ, at.Z)),
            new Vector3(At(ClipProperty.RotationX, euler.X), At(ClipProperty.RotationY, euler.Y), At(ClipProperty.RotationZ, euler.Z)));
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
