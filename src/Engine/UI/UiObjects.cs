using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>Shortcuts for building user-interface objects.</summary>
public static class UiObjects
{
    /// <summary>The object's rect transform, added when it has none yet.</summary>
    public static RectTransform GetRectTransform(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    /// <summary>A new child with a rect transform, set up by <paramref name="layout"/> when given.</summary>
    public static SceneObject AddUiChild(this SceneObject parent, string name, Action<RectTransform>? layout = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.AddChild(name);
        child.AddComponent(layout);
        return child;
    }
}
