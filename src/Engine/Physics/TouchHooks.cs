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
    public static void Send(GameHost host, Collider collider, Action<Component> hook, string hookName)
    {
        Send(host, collider.SceneObject, hook, hookName);
        var bodyObject = collider.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != collider.SceneObject) Send(host, bodyObject, hook, hookName);
    }

    private static void Send(GameHost host, SceneObject target, Action<Component> hook, string hookName)
    {
        if (!target.ActiveInHierarchy) return;
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsCreated || component.IsDestroyed) continue;
            try
            {
                hook(component);
            }
            catch (Exception e)
            {
                host.Log.Error($"{component.GetType().Name}.{hookName} on '{target.Name}' failed: {e}");
                host.RaiseHookFailure(e);
            }
        }
    }
}
