using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Analytics;

/// <summary>Tells subscribers when its scene object is destroyed.</summary>
public sealed class DestroyNotifier : Component
{
    private readonly List<Action> listeners = new();

    /// <summary>Runs <paramref name="onDestroyed"/> once when <paramref name="target"/> is destroyed, unless the subscription is disposed first.</summary>
    public static IDisposable Subscribe(SceneObject target, Action onDestroyed)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(onDestroyed);
        var notifier = target.GetComponent<DestroyNotifier>() ?? target.AddComponent<DestroyNotifier>();
        notifier.listeners.Add(onDestroyed);
        return new Subscription(notifier, onDestroyed);
    }

    protected override void OnDestroyed()
    {
        var toCall = listeners.ToArray();
        listeners.Clear();
        foreach (var listener in toCall) listener();
    }

    private sealed class Subscription(DestroyNotifier notifier, Action listener) : IDisposable
    {
        public void Dispose() => notifier.listeners.Remove(listener);
    }
}
