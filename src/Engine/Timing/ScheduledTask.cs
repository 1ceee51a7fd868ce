using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Timing;

/// <summary>A call waiting in the scheduler; cancel it to drop it.</summary>
public sealed class ScheduledTask
{
    internal ScheduledTask(Action? action, double dueTime, float repeat, bool realtime, int addedFrame, long order)
    {
        Action = action;
        DueTime = dueTime;
        Repeat = repeat;
        Realtime = realtime;
        AddedFrame = addedFrame;
        Order = order;
    }

    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public double DueTime { get; internal set; }

    /// <summary>What to call; none for a delayed call by name, which calls <see cref="Method"/> on <see cref="Owner"/>.</summary>
    internal Action? Action { get; }
    internal float Repeat { get; }
    internal bool Realtime { get; }
    internal int AddedFrame { get; }
    internal long Order { get; }
    internal Component? Owner { get; init; }
    internal string? MethodName { get; init; }
    internal System.Reflection.MethodInfo? Method { get; init; }

    public void Cancel() => IsCancelled = true;
}
