using System.Collections.Concurrent;
using System.Reflection;

namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// Which per-frame hooks each component type overrides, worked out once per type: a pass walks only the components
/// with a body for its hook, as most have none for most passes (hundreds of empty calls a frame otherwise).
/// </summary>
internal static class PassHookTable
{
    private static readonly ConcurrentDictionary<Type, PassHooks> Known = new();

    public static PassHooks Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnFrame)) ? PassHooks.Frame : PassHooks.None)
        | (Overrides(t, nameof(Component.OnPhysicsStep)) ? PassHooks.PhysicsStep : PassHooks.None)
        | (Overrides(t, nameof(Component.OnEndOfFrame)) ? PassHooks.EndOfFrame : PassHooks.None));

    private static bool Overrides(Type type, string hook)
    {
        try
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method?.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            // A type that hides the hook with one of its own: walk it, as before.
            return true;
        }
    }
}
