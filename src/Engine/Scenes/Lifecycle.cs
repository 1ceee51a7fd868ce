using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// Runs the component hooks at their points of the frame: creation and enabling as objects go live,
/// first frames, the per-frame passes, and destruction deferred to the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameHost host;
    private readonly List<Component> live = new();
    // The live components whose types have a body for each pass's hook, in the order of the live list.
    private readonly List<Component> framers = new();
    private readonly List<Component> physicsSteppers = new();
    private readonly List<Component> endOfFramers = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<SceneObject> doomedObjects = new();
    private readonly List<Component> doomedComponents = new();
    private readonly List<Component> relived = new();
    private bool liveNeedsCompaction;

    internal Lifecycle(GameHost host) => this.host = host;

    /// <summary>Components created and not yet destroyed.</summary>
    public int LiveCount => live.Count;

    internal void Enter(SceneObject root)
    {
        var objects = ListPool<SceneObject>.Rent();
        var components = ListPool<Component>.Rent();
        root.CollectSelfAndDescendants(objects);
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            components.Clear();
            components.AddRange(obj.Components);
            foreach (var c in components)
            {
                if (!c.IsCreated && !c.IsDestroyed) Create(c);
            }
        }
        ListPool<Component>.Return(components);
        ListPool<SceneObject>.Return(objects);
    }

    internal void Create(Component c)
    {
        c.IsCreated = true;
        live.Add(c);
        var hooks = PassHookTable.Of(c.GetType());
        if ((hooks & PassHooks.Frame) != 0) framers.Add(c);
        if ((hooks & PassHooks.PhysicsStep) != 0) physicsSteppers.Add(c);
        if ((hooks & PassHooks.EndOfFrame) != 0) endOfFramers.Add(c);
        Guard(c, "OnCreated", static x => x.OnCreated());
        if (c.IsDestroyed) return;
        pendingStart.Add(c);
        if (c.IsActiveAndEnabled && !c.IsLiveEnabled) Enable(c);
    }

    internal void ActiveChanged(SceneObject obj, bool nowActive)
    {
        var objects = ListPool<SceneObject>.Rent();
        var components = ListPool<Component>.Rent();
        obj.CollectSelfAndDescendants(objects);
        foreach (var o in objects)
        {
            components.Clear();
            components.AddRange(o.Components);
            foreach (var c in components)
            {
                if (c.IsDestroyed) continue;
                if (nowActive)
                {
                    if (!o.ActiveInHierarchy) continue;
                    if (!c.IsCreated) Create(c);
                    else if (c.IsActiveAndEnabled && !c.IsLiveEnabled) Enable(c);
                }
                else if (c.IsLiveEnabled)
                {
                    Disable(c);
                    host.Sequences.StopAll(c);
                }
                else
                {
                    host.Sequences.StopAll(c);
                }
            }
        }
        ListPool<Component>.Return(components);
        ListPool<SceneObject>.Return(objects);
    }

    internal void EnabledChanged(Component c)
    {
        if (c.IsActiveAndEnabled && !c.IsLiveEnabled) Enable(c);
        else if (!c.IsActiveAndEnabled && c.IsLiveEnabled) Disable(c);
    }

    /// <summary>
    /// An object handed out again by its pool starts over as a new one: its components' first-frame hooks run at the
    /// next start, and they go to the end of the frame order, where a new object's components would be.
    /// </summary>
    internal void Relive(SceneObject root)
    {
        var objects = ListPool<SceneObject>.Rent();
        root.CollectSelfAndDescendants(objects);
        foreach (var obj in objects)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.IsCreated) continue;
                c.IsStarted = false;
                // Last in the queue of first frames, where a new copy's component would be.
                pendingStart.Remove(c);
                pendingStart.Add(c);
                relived.Add(c);
            }
        }
        ListPool<SceneObject>.Return(objects);
    }

    internal void RunStarts()
    {
        // Moved here, between the passes, as a pass walks the order by index.
        if (relived.Count > 0)
        {
            foreach (var c in relived)
            {
                if (!live.Remove(c)) continue;
                live.Add(c);
                MoveToEnd(framers, c);
                MoveToEnd(physicsSteppers, c);
                MoveToEnd(endOfFramers, c);
            }
            relived.Clear();
        }
        if (pendingStart.Count == 0) return;
        // A copy, as first-frame hooks may create components; the buffer is kept so waiting components cost nothing.
        startBatch.AddRange(pendingStart);
        try
        {
            foreach (var c in startBatch)
            {
                if (c.IsDestroyed) { pendingStart.Remove(c); continue; }
                if (!c.IsActiveAndEnabled || c.IsStarted) continue;
                c.IsStarted = true;
                pendingStart.Remove(c);
                Guard(c, "OnFirstFrame", static x => x.OnFirstFrame());
            }
        }
        finally
        {
            startBatch.Clear();
        }
    }

    internal void RunFrames() => Run(framers, static c => c.OnFrame(), nameof(Component.OnFrame));

    internal void RunPhysicsSteps() => Run(physicsSteppers, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));

    internal void RunEndOfFrames() => Run(endOfFramers, static c => c.OnEndOfFrame(), nameof(Component.OnEndOfFrame));

    internal void ForEachRunning(Action<Component> hook, string hookName) => Run(live, hook, hookName);

    private static void MoveToEnd(List<Component> pass, Component c)
    {
        if (pass.Remove(c)) pass.Add(c);
    }

    private void Run(List<Component> pass, Action<Component> hook, string hookName)
    {
        // Those made during the pass wait for the next one.
        var count = pass.Count;
        for (var i = 0; i < count && i < pass.Count; i++)
        {
            var c = pass[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled) continue;
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                Report(c, hookName, e);
            }
        }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyPending || obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        doomedObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!doomedComponents.Contains(c)) doomedComponents.Add(c);
    }

    /// <summary>Destroys everything queued this frame, including what destruction hooks queue.</summary>
    internal void FlushDestroyed()
    {
        while (doomedObjects.Count > 0 || doomedComponents.Count > 0)
        {
            var objects = ListPool<SceneObject>.Rent();
            var components = ListPool<Component>.Rent();
            objects.AddRange(doomedObjects);
            components.AddRange(doomedComponents);
            doomedObjects.Clear();
            doomedComponents.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
                c.SceneObject.RemoveComponent(c);
            }
            foreach (var o in objects) DestroyNow(o);
            ListPool<Component>.Return(components);
            ListPool<SceneObject>.Return(objects);
        }
        if (liveNeedsCompaction)
        {
            live.RemoveAll(static c => c.IsDestroyed);
            framers.RemoveAll(static c => c.IsDestroyed);
            physicsSteppers.RemoveAll(static c => c.IsDestroyed);
            endOfFramers.RemoveAll(static c => c.IsDestroyed);
            liveNeedsCompaction = false;
        }
    }

    /// <summary>Destroys an object tree at once, running every hook.</summary>
    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var objects = ListPool<SceneObject>.Rent();
        var components = ListPool<Component>.Rent();
        root.CollectSelfAndDescendants(objects);
        foreach (var o in objects) o.IsBeingDestroyed = true;
        foreach (var o in objects)
        {
            components.Clear();
            components.AddRange(o.Components);
            foreach (var c in components) DestroyComponentNow(c);
        }
        foreach (var o in objects) o.MarkDestroyed();
        ListPool<Component>.Return(components);
        ListPool<SceneObject>.Return(objects);
        if (root.Transform.Parent is { } parent) parent.RemoveChild(root.Transform);
        else root.Scene?.RemoveRoot(root);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLiveEnabled) Disable(c);
        host.Sequences.StopAll(c);
        host.Scheduler.CancelInvoke(c, null);
        c.MarkDestroyed();
        liveNeedsCompaction = true;
        if (c.IsCreated) Guard(c, "OnDestroyed", static x => x.OnDestroyed());
    }

    private void Enable(Component c)
    {
        c.IsLiveEnabled = true;
        Guard(c, "OnEnabled", static x => x.OnEnabled());
    }

    private void Disable(Component c)
    {
        c.IsLiveEnabled = false;
        Guard(c, "OnDisabled", static x => x.OnDisabled());
    }

    private void Guard(Component c, string hookName, Action<Component> hook)
    {
        // A hook run outside a frame (a scene built, an object made by a test or a tool) reaches its own host's facades.
        if (!host.IsInFrame) host.MakeCurrent();
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Report(c, hookName, e);
        }
    }

    private void Report(Component c, string hookName, Exception e)
    {
        // One faulty component must not stop the frame: log it the way a player's crash report would show it.
        host.Log.Error($"{c.GetType().Name}.{hookName} on '{c.SceneObject.Name}' failed: {e}");
        host.RaiseHookFailure(e);
    }
}
