using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// Listeners called in the order they were added. A listener added while the list is being invoked runs
/// from the next invocation on; one that throws is logged and the others still run.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> listeners = new();
    private readonly Component? owner;

    /// <param name="owner">the component whose host logs a failing listener; without one the running host does</param>
    public EventList(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A spare snapshot, as listeners may add or remove listeners, or invoke this list again.
        var snapshot = ListPool<Action>.Rent();
        snapshot.AddRange(listeners);
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                ListenerFailure.Report(owner, e);
            }
        }
        ListPool<Action>.Return(snapshot);
    }
}
