using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// Calls to make after a delay, and the delayed calls of components by method name.
/// A call added during a frame runs in a later frame, never the one it was added in.
/// </summary>
public sealed class Scheduler
{
    private const double Slack = 1e-7;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly GameHost host;
    private static readonly Comparison<ScheduledTask> ByDueTime = static (a, b) =>
        a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Order.CompareTo(b.Order);
    private readonly List<ScheduledTask> tasks = new();
    private readonly List<ScheduledTask> due = new();
    private readonly Stack<ScheduledTask> spareCalls = new();
    private long order;

    internal Scheduler(GameHost host) => this.host = host;

    public int PendingCount => tasks.Count(t => !t.IsCancelled && !t.IsDone);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game (or real) time.</summary>
    public ScheduledTask After(float seconds, Action action, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var task = new ScheduledTask(action, Now(realtime) + seconds, 0f, realtime, host.Clock.FrameCount, order++);
        tasks.Add(task);
        return task;
    }

    internal void Invoke(Component owner, string methodName, float seconds, float repeat)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            host.Log.Error($"Delayed call '{methodName}' is not a parameterless method of {owner.GetType().Name} on '{owner.SceneObject.Name}'.");
            return;
        }
        // The method is kept on the task rather than in a closure: delayed calls by name come with every cue played.
        var dueTime = Now(false) + seconds;
        var every = Math.Max(0f, repeat);
        var task = spareCalls.TryPop(out var spare) ? spare : new ScheduledTask(null, 0, 0f, false, 0, 0);
        task.Reset(null, dueTime, every, false, host.Clock.FrameCount, order++);
        task.Owner = owner;
        task.MethodName = methodName;
        task.Method = method;
        tasks.Add(task);
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var t in tasks)
        {
            if (t.Owner == owner && (methodName is null || t.MethodName == methodName)) t.Cancel();
        }
    }

    internal bool IsInvoking(Component owner, string methodName) =>
        tasks.Any(t => t.Owner == owner && t.MethodName == methodName && !t.IsCancelled && !t.IsDone);

    internal void Run()
    {
        if (tasks.Count == 0) return;
        var frame = host.Clock.FrameCount;
        foreach (var t in tasks)
        {
            if (!t.IsCancelled && !t.IsDone && t.AddedFrame < frame && Now(t.Realtime) + Slack >= t.DueTime) due.Add(t);
        }
        if (due.Count == 0) return;
        // Sorted only when something is due; the order number is unique, so the order is the same on every run.
        if (due.Count > 1) due.Sort(ByDueTime);
        try
        {
            RunDue();
        }
        finally
        {
            due.Clear();
        }
        RemoveEnded();
    }

    // Ended tasks leave the list; delayed calls by name go back to the spares, since no one else holds them.
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (!t.IsCancelled && !t.IsDone) tasks[kept++] = t;
            else if (t.Method is not null)
            {
                t.Reset(null, 0, 0f, false, 0, 0);
                spareCalls.Push(t);
            }
        }
        tasks.RemoveRange(kept, tasks.Count - kept);
    }

    private void RunDue()
    {
        foreach (var t in due)
        {
            if (t.IsCancelled) continue;
            if (t.Repeat > 0f) t.DueTime += t.Repeat;
            else t.IsDone = true;
            try
            {
                if (t is { Method: { } method, Owner: { } owner }) CallMethod(owner, method);
                else t.Action?.Invoke();
            }
            catch (Exception e)
            {
                host.Log.Error($"Scheduled call failed: {e}");
                host.RaiseHookFailure(e);
            }
        }
    }

    private double Now(bool realtime) => realtime ? host.Clock.UnscaledTimeAsDouble : host.Clock.TimeAsDouble;

    private void CallMethod(Component owner, MethodInfo method)
    {
        if (owner.IsDestroyed) return;
        try
        {
            method.Invoke(owner, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
