/*
 * Collects subscriptions so that one Dispose call ends them together, in the order they were
 * added.
 */
namespace PillowWorkshop.Game.Analytics;

/// <summary>Subscriptions disposed together; one added after disposal is disposed at once.</summary>
public sealed class DisposableGroup : IDisposable
{
    private readonly List<IDisposable> members = new();

    public bool IsDisposed { get; private set; }

    public void Add(IDisposable member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (IsDisposed) member.Dispose();
        else members.Add(member);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Set before the loop: a member that calls Add while being disposed then gets its argument
        // disposed at once, instead of changing the list under enumeration.
        IsDisposed = true;
        foreach (var member in members) member.Dispose();
        members.Clear();
    }
}
