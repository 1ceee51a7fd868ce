using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// A running tween: it waits its delay, then plays, and on its last update applies its end
/// exactly and completes. Configure it with the chained calls of <see cref="TweenSettings"/>
/// right after creating it; it first advances in the frame (or physics step) after the one it
/// was created in. A timed sequence may yield it to wait until it completes or is killed.
/// </summary>
public abstract class Tween : IWaitable
{
    /// <summary>Time slack, in seconds, so sums of float frame times land on their ends.</summary>
    internal const double Slack = 1e-5;

    private Action? onUpdate;
    private Action? onComplete;
    private double elapsed;

    private protected Tween()
    {
    }

    /// <summary>The object this tween changes, for kill-by-target; the transform for transform tweens, else null unless set.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds to wait before the tween starts; default 0.</summary>
    public float Delay { get; internal set; }

    /// <summary>True when the tween advances in the physics step instead of the frame; default false.</summary>
    public bool UsesPhysicsStep { get; internal set; }

    /// <summary>True when a physics tween takes its first step in the step it was started in; default false.</summary>
    public bool JoinsCurrentStep { get; internal set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end and ran its completion; never true for a tween killed without completion.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds of one pass, without delay or loops.</summary>
    public abstract float Duration { get; }

    bool IWaitable.IsComplete => !IsActive;

    /// <summary>The sequence this tween was added to; the sequence advances it from then on.</summary>
    internal TweenSequence? Sequence { get; set; }

    /// <summary>How many of the manager's lists hold the tween now; a recycled tween goes back to its pool at zero.</summary>
    internal int Listed { get; set; }

    /// <summary>Made by a manager's pool, to be reused once it has ended and no list holds it.</summary>
    internal bool Recyclable { get; init; }

    internal bool InPool { get; set; }

    internal int CreatedFrame { get; set; }
    internal double CreatedPhysicsTime { get; set; }

    /// <summary>Seconds from the start (delay over) to the end; infinite for endless loops.</summary>
    internal abstract double PlayLength { get; }

    internal double TotalLength => Delay + PlayLength;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and completes; default false.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Finish();
            return;
        }
        Stop();
    }

    internal void AddUpdate(Action action) => onUpdate += action;

    internal void AddComplete(Action action) => onComplete += action;

    internal void Advance(double seconds) => RenderAt(elapsed + seconds);

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after it began waiting its delay.</summary>
    internal void RenderAt(double time)
    {
        if (!IsActive) return;
        if (TargetIsGone())
        {
            Stop();
            return;
        }
        elapsed = time;
        var played = time - Delay;
        if (played + Slack < 0) return;
        StartOnce();
        if (played + Slack >= PlayLength)
        {
            Finish();
            return;
        }
        Render(Math.Max(0, played));
        onUpdate?.Invoke();
    }

    /// <summary>Makes a pooled tween new again: active, not started, no delay, callbacks or update mode.</summary>
    private protected void ResetState()
    {
        onUpdate = null;
        onComplete = null;
        elapsed = 0;
        Target = null;
        Delay = 0f;
        UsesPhysicsStep = false;
        JoinsCurrentStep = false;
        IsActive = true;
        IsComplete = false;
        HasStarted = false;
        Sequence = null;
    }

    /// <summary>Kills the tweens of <paramref name="target"/> inside this one (a sequence's); returns how many.</summary>
    internal virtual int KillInside(object target, bool complete) => 0;

    internal virtual bool IsTweeningInside(object target) => false;

    /// <summary>Takes the start values, once the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween <paramref name="played"/> seconds into its play, before the end.</summary>
    private protected abstract void Render(double played);

    /// <summary>Shows the tween's exact end.</summary>
    private protected abstract void RenderEnd();

    private protected virtual void OnStopped()
    {
    }

    private void StartOnce()
    {
        if (HasStarted) return;
        HasStarted = true;
        Begin();
    }

    private void Finish()
    {
        if (TargetIsGone())
        {
            Stop();
            return;
        }
        StartOnce();
        RenderEnd();
        IsActive = false;
        IsComplete = true;
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }

    private void Stop()
    {
        IsActive = false;
        OnStopped();
    }

    private bool TargetIsGone() => Target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
