using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Engine.Timing;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they first run:
/// <list type="number">
/// <item>OnCreated: once, when the object is in a scene and active (setup callbacks have run)</item>
/// <item>OnEnabled: whenever the component becomes enabled and active</item>
/// <item>OnFirstFrame: once, before the first OnFrame or OnPhysicsStep</item>
/// <item>OnPhysicsStep: every fixed step (0.02 s); OnFrame: every frame; OnEndOfFrame: after everything else</item>
/// <item>OnDisabled: whenever it stops being enabled and active</item>
/// <item>OnDestroyed: once, at the end of the frame it was destroyed in</item>
/// </list>
/// Contact, trigger, pointer and focus hooks run when those happen.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>The host running this component's scene; set from creation on.</summary>
    public GameHost Host => SceneObject.Host ?? throw new InvalidOperationException($"'{Name}' is not in a scene.");
    public Clock Time => Host.Clock;
    public InputState Input => Host.Input.Current;
    public RandomSource Random => Host.Random;
    public Log Log => Host.Log;
    public PreferenceStore Prefs => Host.Preferences;

    public bool IsCreated { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal bool IsLiveEnabled { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsCreated && !IsDestroyed) Host.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject is { ActiveInHierarchy: true, IsDestroyed: false };

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnContact(Contact contact) { }
    protected internal virtual void OnContactEnd(Collider other) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnPointerDown(PointerEvent pointer) { }
    protected internal virtual void OnPointerUp(PointerEvent pointer) { }

    /// <summary>The window lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence that runs until it ends, is stopped, or this component is destroyed.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Host.Sequences.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="wait"/> (of <see cref="Wait"/>), as a sequence of this
    /// component that yields it and then calls it would (stopped with the component's sequences), without making
    /// garbage; pass a kept delegate.
    /// </summary>
    public void StartDelayed(WaitInstruction wait, Action action) => Host.Sequences.StartDelayed(this, wait, action);

    /// <summary>
    /// Waits <paramref name="wait"/>, calls <paramref name="action"/>, then waits a frame at a time while
    /// <paramref name="hold"/> is true and calls <paramref name="last"/>, as one sequence of this component written
    /// that way would, with kept parts; pass kept delegates.
    /// </summary>
    public void StartDelayed(WaitInstruction wait, Action action, Func<bool> hold, Action last) =>
        Host.Sequences.StartDelayed(this, wait, action, hold, last);

    /// <summary>As the other form, calling <paramref name="action"/> with <paramref name="state"/>.</summary>
    public void StartDelayed(WaitInstruction wait, Action<object> action, object state) => Host.Sequences.StartDelayed(this, wait, action, state);

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    public void StopAllSequences() => Host.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="seconds"/>.</summary>
    public void Invoke(string methodName, float seconds) => Host.Scheduler.Invoke(this, methodName, seconds, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="seconds"/>, then every <paramref name="repeat"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeat) => Host.Scheduler.Invoke(this, methodName, seconds, repeat);

    public void CancelInvoke() => Host.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Host.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => Host.Scheduler.IsInvoking(this, methodName);

    public SceneObject Instantiate(Template template, Transform? parent = null) => Host.Scenes.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Host.Scenes.Instantiate(template, position, rotation, parent);

    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : class => Host.Scenes.Instantiate(template, parent);

    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Host.Scenes.Instantiate(template, position, rotation, parent);

    /// <summary>A fresh copy of a template object (a prefab-like original built by a template).</summary>
    public T Clone<T>(T original, Transform? parent = null) where T : Component => Host.Scenes.Clone(original, parent);

    public SceneObject Clone(SceneObject original, Transform? parent = null) => Host.Scenes.Clone(original, parent);

    /// <summary>Destroys <paramref name="target"/> at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null) return;
        if (delay <= 0f) target.Destroy();
        else Host.Scheduler.After(delay, target.Destroy);
    }

    /// <summary>Removes this component alone at the end of the frame.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        if (!IsCreated) { MarkDestroyed(); SceneObject.RemoveComponent(this); return; }
        Host.Lifecycle.QueueDestroy(this);
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;
}
