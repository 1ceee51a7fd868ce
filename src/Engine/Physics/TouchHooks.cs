using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// Calls contact and trigger hooks on the components of a collider's object, and of its rigid body's object
/// when that is another one. Created, undestroyed components of active objects hear them, enabled or not;
/// a failing hook is logged and the rest go on.
/// </summary>
internal static class TouchHooks
{
    /// <summary>Calls <paramref name="hook"/> with <paramref name="state"/>; a static hook and a struct state make no garbage.</summary>
    public static void Send<TState>(GameHost host, Collider collider, TState state, Action<Component, TState> hook, string hookName)
    {
        Send(host, collider.SceneObject, state, hook, hookName);
        var bodyObject = collider.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != collider.SceneObject) Send(host, bodyObject, state, hook, hookName);
    }

    private static void Send<TState>(GameHost host, SceneObject target, TState state, Action<Component, TState> hook, string hookName)
    {
        if (!target.ActiveInHierarchy) return;
        var components = ListPool<Component>.Rent();
        components.AddRange(target.Components);
        foreach (var component in components)
        {
            if (!component.IsCreated || component.IsDestroyed) continue;
            try
            {
                hook(component, state);
            }
            catch (Exception e)
            {
                host.Log.Error($"{component.GetType().Name}.{hookName} on '{target.Name}' failed: {e}");
                host.RaiseHookFailure(e);
            }
        }
        ListPool<Component>.Return(components);
    }
}
