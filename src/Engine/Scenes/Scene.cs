using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>A loaded scene: its root objects, in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(GameHost host, string name, int buildIndex, bool awake = true)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        IsAwake = awake;
    }

    public GameHost Host { get; }
    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene of objects that survive loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// False while a background load fills the scene: its components wait, uncreated, until it is woken,
    /// and nothing but the builder touches it, so the builder may run on a worker thread.
    /// </summary>
    public bool IsAwake { get; private set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Adds a detached object tree as a root; its components come alive now.</summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' is destroyed.");
        if (root.Transform.Parent is not null) root.Transform.SetParent(null);
        if (root.Scene == this && roots.Contains(root)) return root;
        root.Scene?.roots.Remove(root);
        var wasDetached = root.Scene is null;
        roots.Add(root);
        root.SetScene(this);
        if (wasDetached && IsAwake) Host.Lifecycle.Enter(root);
        return root;
    }

    /// <summary>A new empty root object.</summary>
    public SceneObject CreateObject(string name) => Add(new SceneObject(name));

    /// <summary>Every object of the scene, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public SceneObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    public int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    public override string ToString() => $"{Name} ({BuildIndex})";

    /// <summary>A detached subtree parented under one of this scene's objects.</summary>
    internal void Adopt(SceneObject subtreeRoot)
    {
        subtreeRoot.SetScene(this);
        if (IsAwake) Host.Lifecycle.Enter(subtreeRoot);
    }

    /// <summary>
    /// Work its builder began outside the scene that must be done before the scene wakes (such as code its first
    /// frames run, compiled on workers), with how much of it is done (0 to 1) for the loading progress. A background
    /// load meanwhile gets the built scene ready to be shown; a load at the switch waits for it. Default none.
    /// </summary>
    public void WakeAfter(Task work, Func<float> done)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        WakeGate = new WakeGate(work, done);
    }

    internal WakeGate? WakeGate { get; private set; }

    /// <summary>Brings a scene built while asleep to life: every active component is created, roots in order.</summary>
    internal void Wake()
    {
        if (IsAwake) return;
        IsAwake = true;
        foreach (var root in roots.ToArray())
        {
            if (!root.IsDestroyed) Host.Lifecycle.Enter(root);
        }
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal void MoveRootHere(SceneObject root)
    {
        root.Scene?.roots.Remove(root);
        roots.Add(root);
        root.SetScene(this);
    }

    internal void TrackRootChange(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!roots.Contains(obj)) roots.Add(obj);
        }
        else
        {
            roots.Remove(obj);
        }
    }
}
