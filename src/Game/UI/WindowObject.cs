using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.UI;

/// <summary>A window that already exists in the scene and is shown and hidden in place.</summary>
public class WindowObject : Component
{
    public SceneObject? body;
    public Action? closeAction;

    public void Activete<T>(Action<T?>? endActiveAction, Action? closeAction_) where T : WindowObject
    {
        closeAction = closeAction_;
        body?.SetActive(true);
        endActiveAction?.Invoke(this as T);
    }

    public void Deactivate()
    {
        closeAction?.Invoke();
        body?.SetActive(false);
    }
}
