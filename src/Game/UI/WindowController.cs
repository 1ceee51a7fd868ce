/*
 * Registers itself as the shared Instance from creation until destruction, so callers can open
 * listed windows without holding a reference.
 */
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.UI;

/// <summary>Switches the scene's in-place windows on by name.</summary>
public sealed class WindowController : Component
{
    private static readonly HostLocal<WindowController> Shared = new();

    public static WindowController? Instance => Shared.Value;

    public List<WindowObject> windows = new();

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>
    /// An unknown name opens nothing and runs neither callback; a window that is not a T still
    /// opens, but openAction gets null.
    /// </summary>
    public void OpenWindow<T>(string name, Action<T?>? openAction, Action? closeAction) where T : WindowObject =>
        windows.FirstOrDefault(w => w.SceneObject.Name == name)?.Activete(openAction, closeAction);
}
