using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// A node of a scene: name, tag, active flag, a transform and components.
/// An object built outside a scene (inside a template) is detached; its components
/// are created when it enters a scene and is active there.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    // Every hook pass asks each component whether its object is live; the answer is kept per object and thrown away
    // by any switch or re-parenting anywhere, which is rare next to the asking.
    private static int hierarchyEpoch;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int activeEpoch = -1;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public GameHost? Host => Scene?.Host;

    /// <summary>The template that built this object when it is a template's root; cloning calls it again.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The pool this object was copied for, which takes it back when it is put away.</summary>
    internal ObjectPool? Pool { get; set; }

    /// <summary>True from <see cref="PutAway"/> until its pool hands it out again.</summary>
    public bool IsPutAway { get; internal set; }

    public bool IsDestroyed { get; private set; }
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True while the destruction hooks of this object's tree run; components asked for then are born destroyed.</summary>
    internal bool IsBeingDestroyed { get; set; }
    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and under active parents. Kept until any object is switched or moved to another parent.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var epoch = Volatile.Read(ref hierarchyEpoch);
            if (activeEpoch == epoch) return activeInHierarchy;
            var active = activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
            activeInHierarchy = active;
            activeEpoch = epoch;
            return active;
        }
    }
    public IReadOnlyList<Component> Components => components;

    /// <summary>A new child object under this one.</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        HierarchyChanged();
        if (wasActive != ActiveInHierarchy && Scene is { IsAwake: true } scene) scene.Host.Lifecycle.ActiveChanged(this, ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="setup"/> runs before its creation hook.</summary>
    public T AddComponent<T>(Action<T>? setup) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        var component = new T();
        component.Attach(this);
        if (IsBeingDestroyed)
        {
            // A destruction hook that reaches for a component (a button resetting its rect's scale) gets a dead
            // one that never goes live, so nothing outlives the object.
            component.MarkDestroyed();
            return component;
        }
        components.Add(component);
        setup?.Invoke(component);
        if (Scene is { IsAwake: true } && ActiveInHierarchy) Scene.Host.Lifecycle.Create(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="GetComponentsInChildren{T}(bool)"/> would return; for frame code that keeps its list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and every descendant, parents before children.</summary>
    /// <summary>Adds this object and all below it to <paramref name="into"/>, parents before children, as <see cref="SelfAndDescendants"/> lists them.</summary>
    internal void CollectSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectSelfAndDescendants(into);
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var o in child.SceneObject.SelfAndDescendants()) yield return o;
        }
    }

    /// <summary>
    /// Done with this object: one copied by an <see cref="ObjectPool"/> is hidden at once and kept there for its next
    /// use; any other is destroyed at the end of the frame, as <see cref="Destroy"/> does.
    /// </summary>
    public void PutAway()
    {
        if (IsDestroyed || IsDestroyPending || IsPutAway) return;
        if (Pool is { } pool) pool.Keep(this);
        else Destroy();
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene is null) { DestroyDetached(); return; }
        if (!Scene.IsAwake)
        {
            // Nothing in a sleeping scene has come alive, so there are no hooks to run: just take it out.
            DestroyDetached();
            if (Transform.Parent is { } parent) parent.RemoveChild(Transform);
            else Scene.RemoveRoot(this);
            return;
        }
        Scene.Host.Lifecycle.QueueDestroy(this);
    }

    public override string ToString() => Name;

    /// <summary>Forgets every object's kept answer to <see cref="ActiveInHierarchy"/>.</summary>
    internal static void HierarchyChanged() => Interlocked.Increment(ref hierarchyEpoch);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetScene(scene);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void OnParentChanged()
    {
        Scene?.TrackRootChange(this);
        var parentScene = Transform.Parent?.SceneObject.Scene;
        if (parentScene is null || parentScene == Scene) return;
        if (Scene is null)
        {
            // Joining a scene through a parent: the subtree becomes live there.
            parentScene.Adopt(this);
        }
        else
        {
            SetScene(parentScene);
        }
    }

    private void DestroyDetached()
    {
        foreach (var o in SelfAndDescendants().ToList())
        {
            o.IsDestroyed = true;
            foreach (var c in o.components) c.MarkDestroyed();
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t) result.Add(t);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(result, includeInactive);
    }
}
