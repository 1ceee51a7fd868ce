using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.UI;

/// <summary>Switches the scene's in-place windows on by name.</summary>
public sealed class WindowController : Component
{
    public static WindowController? Instance;

    public List<WindowObject> windows = new();

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void OpenWindow<T>(string name, Action<T?>? openAction, Action? closeAction) where T : WindowObject =>
        windows.FirstOrDefault(w => w.SceneObject.Name == name)?.Activete(openAction, closeAction);
}
