using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// Copies of one original (an object a template built) kept for reuse. A copy that is done goes away hidden
/// (<see cref="SceneObject.PutAway"/>); the next one asked for is that copy made new again, as a fresh clone would
/// start: posed like the original, active as it is, placed under the parent asked for, its components' first-frame
/// hooks run again at the next start of frame and after that at the end of the frame order, as a new object's
/// would. For effects and customers that come on every service. A copy destroyed meanwhile is skipped.
/// </summary>
public sealed class ObjectPool
{
    private readonly SceneObject original;
    private readonly Stack<SceneObject> spares = new();

    public ObjectPool(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.Template is null) throw new ArgumentException($"'{original.Name}' was not built by a template and cannot be copied.", nameof(original));
        this.original = original;
    }

    /// <summary>Copies this pool has made, handed out or not.</summary>
    public int Made { get; private set; }

    /// <summary>Copies put away and not yet handed out again.</summary>
    public int SpareCount => spares.Count;

    /// <summary>A copy of the original under <paramref name="parent"/> (default the original's parent, or the active scene).</summary>
    public SceneObject Take(GameHost host, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        while (spares.TryPop(out var spare))
        {
            if (spare.IsDestroyed || spare.Host != host) continue;
            spare.IsPutAway = false;
            var where = parent ?? original.Transform.Parent;
            var t = spare.Transform;
            if (where is not null && t.Parent != where) t.SetParent(where, false);
            else if (where is null && t.Parent is not null) t.SetParent(null, false);
            t.LocalPosition = original.Transform.LocalPosition;
            t.LocalRotation = original.Transform.LocalRotation;
            t.LocalScale = original.Transform.LocalScale;
            host.Lifecycle.Relive(spare);
            spare.SetActive(original.ActiveSelf);
            return spare;
        }
        var copy = host.Scenes.Clone(original, parent);
        copy.Pool = this;
        Made++;
        return copy;
    }

    internal void Keep(SceneObject copy)
    {
        copy.IsPutAway = true;
        copy.SetActive(false);
        spares.Push(copy);
    }
}
