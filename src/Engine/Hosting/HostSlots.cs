using System.Collections.Concurrent;

namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// The values that live for one host, each under a slot object of its owner's choosing: the game's singletons,
/// facades and counters keep their state here instead of in a process-wide static, so two hosts never share it
/// and a new host starts with none. Safe to use from the scene-building worker.
/// </summary>
public sealed class HostSlots
{
    private readonly ConcurrentDictionary<object, object> values = new(ReferenceEqualityComparer.Instance);

    /// <summary>The value in <paramref name="slot"/>, or null when it holds none.</summary>
    public T? Get<T>(object slot) where T : class => values.TryGetValue(slot, out var value) ? (T)value : null;

    /// <summary>Puts <paramref name="value"/> in <paramref name="slot"/>; null empties it.</summary>
    public void Set<T>(object slot, T? value) where T : class
    {
        if (value is null) values.TryRemove(slot, out _);
        else values[slot] = value;
    }

    /// <summary>Empties <paramref name="slot"/> if it holds <paramref name="value"/> itself.</summary>
    public void Remove(object slot, object value) => values.TryRemove(new KeyValuePair<object, object>(slot, value));

    /// <summary>The value in <paramref name="slot"/>, made by <paramref name="create"/> when the slot is empty.</summary>
    public T GetOrAdd<T>(object slot, Func<T> create) where T : class
    {
        if (values.TryGetValue(slot, out var value)) return (T)value;
        var made = create();
        return (T)values.GetOrAdd(slot, made);
    }
}
