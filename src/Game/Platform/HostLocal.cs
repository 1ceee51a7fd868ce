using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// A static value that lives for one run of the game, i.e. one host: it is kept in a slot of the current host
/// (<see cref="GameHost.Slots"/>), so each host has its own, a new host starts with none, and a test host (or a
/// restarted game) never sees another run's instance or counters.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    /// <summary>The current host's value, or null when it has none yet (or no host runs); default null.</summary>
    public T? Value
    {
        get => GameHost.Current?.Slots.Get<T>(this);
        set => Host.Slots.Set(this, value);
    }

    /// <summary>The current host's value, made by <paramref name="create"/> on first use in this run.</summary>
    public T GetOrCreate(Func<GameHost, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        var host = Host;
        // Looked up first: the made-on-demand path builds a closure, and this runs in frame code.
        return host.Slots.Get<T>(this) ?? host.Slots.GetOrAdd(this, () => create(host));
    }

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
}
