using System.Collections.Concurrent;
using System.Reflection;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>Which components take pointer presses: those that override a pointer hook or hear clicks or drags.</summary>
internal static class PointerHandlers
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    /// <summary>The object itself or the nearest one above it with a live component that takes presses.</summary>
    public static SceneObject? HandlerOf(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            // Indexed: a walk over the read-only list would box an enumerator at every level of every press.
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActiveAndEnabled && Handles(components[i].GetType())) return t.SceneObject;
            }
        }
        return null;
    }

    private static bool Handles(Type type) => Known.GetOrAdd(type, static t =>
        typeof(IPointerClickHandler).IsAssignableFrom(t)
        || typeof(IPointerDragHandler).IsAssignableFrom(t)
        || Overrides(t, nameof(Component.OnPointerDown))
        || Overrides(t, nameof(Component.OnPointerUp)));

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEvent)]);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
