using System.Collections.Concurrent;
using System.Reflection;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>Which component types hear contacts: those that override <see cref="Component.OnContact"/>.</summary>
internal static class ContactListeners
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    /// <summary>
    /// Whether <paramref name="component"/>'s type overrides the contact hook; the contact handed to one is made only
    /// for such a component, since the base hook does nothing with it.
    /// </summary>
    public static bool Hears(Component component) => Known.GetOrAdd(component.GetType(), static t =>
        t.GetMethod(nameof(Component.OnContact), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Contact)])
            is { } method && method.DeclaringType != typeof(Component));
}
