using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>An <see cref="EventList"/> whose listeners receive a value (a slider's value, a toggle's state).</summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly Component? owner;

    /// <param name="owner">the component whose host logs a failing listener; without one the running host does</param>
    public EventList(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        // A spare snapshot, as listeners may add or remove listeners, or invoke this list again.
        var snapshot = ListPool<Action<T>>.Rent();
        snapshot.AddRange(listeners);
        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                ListenerFailure.Report(owner, e);
            }
        }
        ListPool<Action<T>>.Return(snapshot);
    }
}
