using System.Collections;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Timing;

/// <summary>A running timed sequence; stopping it ends it where it waits.</summary>
public sealed class SequenceHandle : IWaitable
{
    internal SequenceHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal SequenceHandle(Component owner, DelayedCall delay)
        : this(owner, (IEnumerator)delay) => Delay = delay;

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>The runner's own delayed call, when this handle runs one; such a handle is never handed out, so it is reused.</summary>
    internal DelayedCall? Delay { get; private set; }
    bool IWaitable.IsComplete => !IsRunning;

    internal Stack<IEnumerator> Stack { get; } = new();
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal int StartedFrame { get; set; }
    internal Func<bool>? Condition { get; set; }

    /// <summary>What an Until wait waits on when a waitable was yielded instead of a condition.</summary>
    internal IWaitable? Waitable { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Makes a spent handle of a delayed call run <paramref name="delay"/> for <paramref name="owner"/>.</summary>
    internal void Rearm(Component owner, DelayedCall delay)
    {
        Owner = owner;
        Delay = delay;
        IsRunning = true;
        Stack.Clear();
        Stack.Push(delay);
        Waiting = default;
        ResumeAt = 0;
        StartedFrame = 0;
        Condition = null;
        Waitable = null;
    }
}
