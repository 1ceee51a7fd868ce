using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// A move of a transform's local position, made by <see cref="TweenManager.MoveLocal"/> from a pool: it is reused once
/// it has ended, so code that starts such a move at every physics step makes no garbage. Settings are given when it is
/// made; keep no reference to it past the call.
/// </summary>
public sealed class LocalMoveTween : EasedTween
{
    private Transform transform = null!;
    private Vector3 start;
    private Vector3 end;

    internal LocalMoveTween()
        : base(0f)
    {
    }

    internal void Reset(Transform moved, Vector3 to, float seconds, Ease ease, bool physics, bool thisStep)
    {
        ResetEased(seconds);
        transform = moved;
        end = to;
        Target = moved;
        Ease = ease;
        UsesPhysicsStep = physics;
        JoinsCurrentStep = physics && thisStep;
    }

    private protected override void Begin() => start = transform.LocalPosition;

    private protected override void Apply(float eased) => transform.LocalPosition = TweenMath.Lerp(start, end, eased);
}
