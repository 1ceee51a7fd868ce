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

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    bool IWaitable.IsComplete => !IsRunning;

    internal Stack<IEnumerator> Stack { get; } = new();
    internal WaitKind Waiting { get; set; }
    internal double ResumeAt { get; set; }
    internal int StartedFrame { get; set; }
    internal Func<bool>? Condition { get; set; }

    /// <summary>What an Until wait waits on when a waitable was yielded instead of a condition.</summary>
    internal IWaitable? Waitable { get; set; }

    public void Stop() => IsRunning = false;
}
