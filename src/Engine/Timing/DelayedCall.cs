using System.Collections;

namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// The steps of a sequence that makes one wait and then one call, written out so the runner can keep
/// and reuse it: the delays a game starts on every tap and every service then make no garbage.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private WaitInstruction? wait;
    private Action? action;
    private Action<object>? stateAction;
    private object? state;
    private Func<bool>? holdWhile;
    private Action? last;
    private int step;

    public object? Current { get; private set; }

    public void Arm(WaitInstruction first, Action then)
    {
        wait = first;
        action = then;
        step = 0;
        Current = null;
    }

    /// <summary>
    /// Arms the shape "wait, call <paramref name="then"/>, wait a frame at a time while <paramref name="hold"/> is
    /// true, call <paramref name="finally_"/>", all in this one sequence, so it keeps its place in the frame's order.
    /// </summary>
    public void Arm(WaitInstruction first, Action then, Func<bool> hold, Action finally_)
    {
        Arm(first, then);
        holdWhile = hold;
        last = finally_;
    }

    /// <summary>Arms a call that takes <paramref name="with"/>, for callers whose calls differ only in what they act on.</summary>
    public void Arm(WaitInstruction first, Action<object> then, object with)
    {
        wait = first;
        stateAction = then;
        state = with;
        step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            Current = wait;
            return true;
        }
        Current = null;
        if (step == 3) return false;
        if (step == 2) return Hold();
        step = 2;
        // Let go of the call before making it, so a call that throws or starts another delay finds this one spent.
        var call = action;
        var callWith = stateAction;
        var with = state;
        action = null;
        stateAction = null;
        state = null;
        call?.Invoke();
        if (with is not null) callWith?.Invoke(with);
        return Hold();
    }

    // One frame more while the hold lasts (as a sequence's "yield return null"), then the last call.
    private bool Hold()
    {
        if (holdWhile is null)
        {
            step = 3;
            return false;
        }
        if (holdWhile())
        {
            Current = null;
            return true;
        }
        step = 3;
        var end = last;
        holdWhile = null;
        last = null;
        end?.Invoke();
        return false;
    }

    public void Reset()
    {
        wait = null;
        action = null;
        holdWhile = null;
        last = null;
        stateAction = null;
        state = null;
        step = 0;
        Current = null;
    }
}
