using System.Collections;

namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// The steps of a sequence that waits some seconds and then makes one call, written out so the runner can keep
/// and reuse it: the delays a game starts on every tap and every service then make no garbage.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private WaitInstruction? wait;
    private Action? action;
    private int step;

    public object? Current { get; private set; }

    public void Arm(float seconds, Action then)
    {
        wait = Wait.Seconds(seconds);
        action = then;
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
        action = null;
        call?.Invoke();
        return false;
    }

    public void Reset()
    {
        wait = null;
        action = null;
        step = 0;
        Current = null;
    }
}
