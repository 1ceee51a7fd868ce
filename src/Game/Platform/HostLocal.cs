using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// A static value that lives for one run of the game, i.e. one host: it is kept in a slot of its host
/// (<see cref="GameHost.Slots"/>), so each host has its own, a new host starts with none, and a test host (or a
/// restarted game) never sees another run's instance or counters.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    /// <summary>The current host's value, or null when it has none yet (or no host runs); default null.</summary>
    public T? Value
    {
        get => GameHost.Current?.Slots.Get<T>(this);
        set => GameHost.Running.Slots.Set(this, value);
    }

    /// <summary>The current host's value, made by <paramref name="create"/> on first use in this run.</summary>
    public T GetOrCreate(Func<GameHost, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        var host = GameHost.Running;
        return host.Slots.Get<T>(this) ?? Create(host, create);
    }

    /// <summary>The value of <paramref name="host"/>, whichever host is current: what a component reads of its own run.</summary>
    public T? In(GameHost host) => host.Slots.Get<T>(this);

    // Apart, so the closure is made only on first use and a lookup in a frame allocates nothing.
    private T Create(GameHost host, Func<GameHost, T> create) => host.Slots.GetOrAdd(this, () => create(host));

    /// <summary>Puts <paramref name="value"/> in <paramref name="host"/>'s slot: a component claims the slot of its own host.</summary>
    public void Set(GameHost host, T? value) => host.Slots.Set(this, value);

    /// <summary>Empties <paramref name="host"/>'s slot if it still holds <paramref name="value"/>; a newer value stays.</summary>
    public void Clear(GameHost? host, T value) => host?.Slots.Remove(this, value);
}
