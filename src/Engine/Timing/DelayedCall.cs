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
    private int step;

    public object? Current { get; private set; }

    public void Arm(WaitInstruction first, Action then)
    {
        wait = first;
        action = then;
        step = 0;
        Current = null;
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
        if (step == 2) return false;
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
        return false;
    }

    public void Reset()
    {
        wait = null;
        action = null;
        stateAction = null;
        state = null;
        step = 0;
        Current = null;
    }
}
