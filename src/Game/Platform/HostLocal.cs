using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// A static value that lives for one run of the game, i.e. one host. Each new host starts with none,
/// so a test host (or a restarted game) never sees the previous run's instance or counters.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    private GameHost? owner;
    private T? value;

    /// <summary>The current host's value, or null when it has none yet; default null.</summary>
    public T? Value
    {
        get => owner == GameHost.Current ? value : null;
        set
        {
            owner = GameHost.Current;
            this.value = value;
        }
    }

    /// <summary>The current host's value, made by <paramref name="create"/> on first use in this run.</summary>
    public T GetOrCreate(Func<GameHost, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        if (owner != host || value is null)
        {
            owner = host;
            value = create(host);
        }
        return value;
    }
}
