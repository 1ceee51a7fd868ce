using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// Advances the running tweens: frame tweens once per frame after the updates, physics tweens
/// in each physics step. A tween first advances in the frame (or physics step) after the one
/// it was created in. Tweens whose target object is destroyed are dropped without a word;
/// a tween whose setter or callback throws is logged and stopped, and the rest go on.
/// </summary>
public sealed class TweenManager
{
    private readonly GameHost host;
    private readonly List<Tween> added = new();
    private readonly List<Tween> frameTweens = new();
    private readonly List<Tween> physicsTweens = new();
    private readonly Stack<LocalMoveTween> freeMoves = new();

    internal TweenManager(GameHost host) => this.host = host;

    /// <summary>Tweens running or waiting to start, sequences counted as one.</summary>
    public int Count => CountActive(added) + CountActive(frameTweens) + CountActive(physicsTweens);

    /// <summary>A new, empty sequence; fill it before the next update.</summary>
    public TweenSequence Sequence() => Start(new TweenSequence());

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/> (for transform tweens, the transform),
    /// those inside sequences too, which then go on without them; returns how many.
    /// </summary>
    /// <param name="complete">Jump each to its end and complete it first; default false.</param>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, complete);
    }

    /// <summary>Stops every tween; returns how many.</summary>
    /// <param name="complete">Jump each to its end and complete it first; default false.</param>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    /// <summary>True while a tween of <paramref name="target"/> is running or waiting to start.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return IsTweening(added, target) || IsTweening(frameTweens, target) || IsTweening(physicsTweens, target);
    }

    /// <summary>
    /// Moves <paramref name="transform"/>'s local position to <paramref name="to"/> over <paramref name="seconds"/>, as
    /// <see cref="TransformTweens.DoLocalMove"/> with the given ease and update mode would, with a tween taken from a pool
    /// and put back once it has ended. Kill it through its target; do not keep it, chain settings onto it or put it in a sequence.
    /// </summary>
    public void MoveLocal(Transform transform, Vector3 to, float seconds, Ease ease = Ease.OutQuad, bool physics = false, bool thisStep = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = freeMoves.Count > 0 ? freeMoves.Pop() : new LocalMoveTween { Recyclable = true };
        tween.InPool = false;
        tween.Reset(transform, to, seconds, ease, physics, thisStep);
        Start(tween);
    }

    /// <summary>Registers a tween made by one of the shortcuts.</summary>
    /// <summary>
    /// Moves <paramref name="transform"/> to the world position <paramref name="to"/> over <paramref name="seconds"/>,
    /// as <see cref="TransformTweens.DoMove"/> would, with a tween the transform keeps: for things that move again
    /// and again (customers, pillows) and would otherwise make a tween each time. Another kept move of the same
    /// transform ends the one running, without its completion; chain callbacks onto the tween handed back, don't keep it.
    /// </summary>
    public ValueTween<Vector3> KeptMove(Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.KeptMoveTween is { } kept) return Restart(kept, to, seconds).SetTarget(transform);
        return transform.KeptMoveTween = transform.DoMove(host, to, seconds);
    }

    /// <summary>Turns <paramref name="transform"/> to the world rotation given in degrees, as <see cref="TransformTweens.DoRotate"/> would, with a kept tween as <see cref="KeptMove"/>.</summary>
    public ValueTween<Quaternion> KeptRotate(Transform transform, Vector3 eulerDegrees, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.KeptRotateTween is { } kept) return Restart(kept, Quaternion.Normalize(EulerMath.FromEuler(eulerDegrees)), seconds).SetTarget(transform);
        return transform.KeptRotateTween = transform.DoRotate(host, eulerDegrees, seconds);
    }

    /// <summary>Kicks the local scale as <see cref="TransformTweens.DoPunchScale"/> would, with a kept tween as <see cref="KeptMove"/>.</summary>
    public PunchTween KeptPunchScale(Transform transform, Vector3 punch, float seconds, int swings = 5)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.KeptPunchScaleTween is not { } kept) return transform.KeptPunchScaleTween = transform.DoPunchScale(host, punch, seconds, swings);
        if (kept.Sequence is not null) throw new InvalidOperationException("A tween inside a sequence cannot be restarted.");
        kept.Kill();
        kept.Reset(punch, seconds, swings);
        kept.Target = transform;
        kept.CreatedFrame = host.Clock.FrameCount;
        kept.CreatedPhysicsTime = host.Clock.PhysicsTime;
        if (kept.Listed == 0) Add(added, kept);
        return kept;
    }

    /// <summary>
    /// Sets a value tween of this manager going again toward <paramref name="end"/> over <paramref name="seconds"/>,
    /// exactly as a new one from <c>To</c> with the same accessors would (default ease, no target, no callbacks), for
    /// an owner that eases one value again and again and would otherwise make a tween each time. The tween is killed
    /// first if it still runs; one inside a sequence cannot be restarted.
    /// </summary>
    public ValueTween<T> Restart<T>(ValueTween<T> tween, T end, float seconds)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Sequence is not null) throw new InvalidOperationException("A tween inside a sequence cannot be restarted.");
        tween.Kill();
        tween.Reset(end, seconds);
        tween.CreatedFrame = host.Clock.FrameCount;
        tween.CreatedPhysicsTime = host.Clock.PhysicsTime;
        // Still in a list (killed or running): it stays there and is due from the next frame, like a new one.
        if (tween.Listed == 0) Add(added, tween);
        return tween;
    }

    internal T Start<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = host.Clock.FrameCount;
        tween.CreatedPhysicsTime = host.Clock.PhysicsTime;
        Add(added, tween);
        return tween;
    }

    internal void Update(float seconds) => Advance(frameTweens, physics: false, seconds);

    internal void StepPhysics(float seconds) => Advance(physicsTweens, physics: true, seconds);

    private void Advance(List<Tween> list, bool physics, float seconds)
    {
        TakeAdded();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (!IsMine(tween, physics))
            {
                // Its update mode changed after it was sorted, or a sequence took it over.
                if (tween is { IsActive: true, Sequence: null }) Add(added, tween);
                continue;
            }
            if (!IsDue(tween, physics)) continue;
            try
            {
                tween.Advance(seconds);
            }
            catch (Exception e)
            {
                tween.Kill();
                host.Log.Error($"Tween of {Describe(tween.Target)} failed and was stopped: {e}");
                host.RaiseHookFailure(e);
            }
        }
        RemoveFinished(list, physics);
    }

    private void TakeAdded()
    {
        if (added.Count == 0) return;
        foreach (var tween in added)
        {
            if (tween is { IsActive: true, Sequence: null }) Add(tween.UsesPhysicsStep ? physicsTweens : frameTweens, tween);
            Dropped(tween);
        }
        added.Clear();
    }

    private bool IsDue(Tween tween, bool physics) =>
        physics ? tween.JoinsCurrentStep || host.Clock.PhysicsTime > tween.CreatedPhysicsTime : host.Clock.FrameCount > tween.CreatedFrame;

    private int KillWhere(object? target, bool complete)
    {
        var killed = 0;
        killed += KillIn(added, target, complete);
        killed += KillIn(frameTweens, target, complete);
        killed += KillIn(physicsTweens, target, complete);
        return killed;
    }

    private static int KillIn(List<Tween> list, object? target, bool complete)
    {
        var killed = 0;
        // Completions may start new tweens; those are left alone.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (tween is not { IsActive: true, Sequence: null }) continue;
            if (target is null || tween.Target == target)
            {
                tween.Kill(complete);
                killed++;
            }
            else
            {
                killed += tween.KillInside(target, complete);
            }
        }
        return killed;
    }

    private static string Describe(object? target) => target switch
    {
        null => "a value",
        Transform t => $"'{t.SceneObject.Name}'",
        Component c => $"{c.GetType().Name} on '{c.SceneObject.Name}'",
        _ => target.GetType().Name,
    };

    private static bool IsMine(Tween tween, bool physics) => tween is { IsActive: true, Sequence: null } && tween.UsesPhysicsStep == physics;

    private void RemoveFinished(List<Tween> list, bool physics)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (IsMine(tween, physics)) list[kept++] = tween;
            else Dropped(tween);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static void Add(List<Tween> list, Tween tween)
    {
        list.Add(tween);
        tween.Listed++;
    }

    // A pooled move goes back once it has ended and no list holds it any more, so it can never run twice.
    private void Dropped(Tween tween)
    {
        tween.Listed--;
        if (tween is LocalMoveTween { Recyclable: true, IsActive: false, Listed: 0, InPool: false, Sequence: null } move)
        {
            move.InPool = true;
            freeMoves.Push(move);
        }
    }

    private static bool IsTweening(List<Tween> list, object target)
    {
        foreach (var tween in list)
        {
            if (tween is { IsActive: true, Sequence: null } && (tween.Target == target || tween.IsTweeningInside(target))) return true;
        }
        return false;
    }

    private static int CountActive(List<Tween> list)
    {
        var count = 0;
        foreach (var tween in list)
        {
            if (tween is { IsActive: true, Sequence: null }) count++;
        }
        return count;
    }
}
