using System.Collections;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// Runs timed sequences (iterators) of components. A sequence runs at once up to its first wait,
/// then resumes after the frame's updates (or at the end of the frame for end-of-frame waits).
/// </summary>
public sealed class SequenceRunner
{
    private const double Slack = 1e-7;
    private readonly GameHost host;
    private readonly List<SequenceHandle> running = new();
    private readonly Stack<SequenceHandle> spareDelays = new();

    internal SequenceRunner(GameHost host) => this.host = host;

    public int Count => running.Count(h => h.IsRunning);

    /// <summary>The components whose sequences are running, one entry per sequence.</summary>
    public List<Component> Owners() => running.Where(h => h.IsRunning).Select(h => h.Owner).ToList();

    internal SequenceHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new SequenceHandle(owner, routine);
        if (owner.IsDestroyed)
        {
            handle.Stop();
            return handle;
        }
        Launch(handle);
        return handle;
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="wait"/>, exactly when and in the order a started
    /// sequence that yields that wait and then calls it would, but with kept parts, so it makes no garbage.
    /// </summary>
    internal void StartDelayed(Component owner, WaitInstruction wait, Action action)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        var handle = SpareDelay(owner);
        handle.Delay!.Arm(wait, action);
        Launch(handle);
    }

    /// <summary>
    /// As the other form, then waiting a frame at a time while <paramref name="hold"/> is true and then calling
    /// <paramref name="last"/>: one sequence for the lot, in the order a sequence written that way would keep.
    /// </summary>
    internal void StartDelayed(Component owner, WaitInstruction wait, Action action, Func<bool> hold, Action last)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(hold);
        ArgumentNullException.ThrowIfNull(last);
        if (owner.IsDestroyed) return;
        var handle = SpareDelay(owner);
        handle.Delay!.Arm(wait, action, hold, last);
        Launch(handle);
    }

    /// <summary>As the other form, for a call that takes <paramref name="state"/>.</summary>
    internal void StartDelayed(Component owner, WaitInstruction wait, Action<object> action, object state)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(state);
        if (owner.IsDestroyed) return;
        var handle = SpareDelay(owner);
        handle.Delay!.Arm(wait, action, state);
        Launch(handle);
    }

    // Running from now, with its first step taken at once as a started sequence's is.
    private void Launch(SequenceHandle handle)
    {
        running.Add(handle);
        Advance(handle);
    }

    private SequenceHandle SpareDelay(Component owner)
    {
        if (!spareDelays.TryPop(out var spare)) return new SequenceHandle(owner, new DelayedCall());
        spare.Rearm(owner, spare.Delay!);
        return spare;
    }

    internal void StopAll(Component owner)
    {
        foreach (var h in running)
        {
            if (h.Owner == owner) h.Stop();
        }
    }

    internal void Update() => Resume(endOfFrame: false);

    internal void EndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        if (running.Count == 0) return;
        // Sequences started while resuming are appended and wait for the next pass; none is removed until the end.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = running[i];
            if (!h.IsRunning || endOfFrame != (h.Waiting == WaitKind.EndOfFrame)) continue;
            if (Ready(h)) Advance(h);
        }
        RemoveEnded();
    }

    // Ended sequences leave the list; the handles of delayed calls go back to the spares, as no one else holds them.
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (h.IsRunning) running[kept++] = h;
            else if (h.Delay is { } delay)
            {
                delay.Reset();
                spareDelays.Push(h);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool Ready(SequenceHandle h)
    {
        var clock = host.Clock;
        var laterFrame = clock.FrameCount > h.StartedFrame;
        return h.Waiting switch
        {
            WaitKind.Frames => clock.FrameCount >= h.ResumeAt,
            WaitKind.Seconds => laterFrame && clock.TimeAsDouble + Slack >= h.ResumeAt,
            WaitKind.RealtimeSeconds => laterFrame && clock.UnscaledTimeAsDouble + Slack >= h.ResumeAt,
            WaitKind.EndOfFrame => true,
            _ => laterFrame && (h.Waitable?.IsComplete ?? h.Condition!()),
        };
    }

    private void Advance(SequenceHandle h)
    {
        while (true)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                host.Log.Error($"Timed sequence of {h.Owner.GetType().Name} on '{h.Owner.SceneObject.Name}' failed: {e}");
                host.RaiseHookFailure(e);
                h.Stop();
                return;
            }
            if (!h.IsRunning) return;
            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0)
                {
                    h.Stop();
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                h.Stack.Push(nested);
                continue;
            }
            SetWait(h, top.Current);
            return;
        }
    }

    private void SetWait(SequenceHandle h, object? yielded)
    {
        var clock = host.Clock;
        h.StartedFrame = clock.FrameCount;
        h.Condition = null;
        h.Waitable = null;
        switch (yielded)
        {
            case WaitInstruction w when w.Kind == WaitKind.Seconds:
                h.Waiting = WaitKind.Seconds;
                h.ResumeAt = clock.TimeAsDouble + w.Amount;
                break;
            case WaitInstruction w when w.Kind == WaitKind.RealtimeSeconds:
                h.Waiting = WaitKind.RealtimeSeconds;
                h.ResumeAt = clock.UnscaledTimeAsDouble + w.Amount;
                break;
            case WaitInstruction w when w.Kind == WaitKind.Frames:
                h.Waiting = WaitKind.Frames;
                h.ResumeAt = clock.FrameCount + w.Amount;
                break;
            case WaitInstruction w when w.Kind == WaitKind.EndOfFrame:
                h.Waiting = WaitKind.EndOfFrame;
                break;
            case WaitInstruction w:
                h.Waiting = WaitKind.Until;
                h.Condition = w.Condition;
                break;
            case IWaitable waitable:
                h.Waiting = WaitKind.Until;
                h.Waitable = waitable;
                break;
            default:
                // null, or any other value: one frame.
                h.Waiting = WaitKind.Frames;
                h.ResumeAt = clock.FrameCount + 1;
                break;
        }
    }
}
