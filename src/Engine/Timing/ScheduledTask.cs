using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Timing;

/// <summary>A call waiting in the scheduler; cancel it to drop it.</summary>
public sealed class ScheduledTask
{
    internal ScheduledTask(Action? action, double dueTime, float repeat, bool realtime, int addedFrame, long order) =>
        Reset(action, dueTime, repeat, realtime, addedFrame, order);

    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public double DueTime { get; internal set; }

    internal Action? Action { get; private set; }
    internal float Repeat { get; private set; }
    internal bool Realtime { get; private set; }
    internal int AddedFrame { get; private set; }
    internal long Order { get; private set; }
    internal Component? Owner { get; set; }
    internal string? MethodName { get; set; }
    internal System.Reflection.MethodInfo? Method { get; set; }

    // A delayed call by name is never handed out, so once it has run or was cancelled the scheduler may use it again.
    internal void Reset(Action? action, double dueTime, float repeat, bool realtime, int addedFrame, long order)
    {
        Action = action;
        DueTime = dueTime;
        Repeat = repeat;
        Realtime = realtime;
        AddedFrame = addedFrame;
        Order = order;
        IsCancelled = false;
        IsDone = false;
        Owner = null;
        MethodName = null;
        Method = null;
    }

    public void Cancel() => IsCancelled = true;
}
