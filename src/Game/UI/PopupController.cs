using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.UI;

/// <summary>The registry of popup templates, shared by every scene; found in the scenes or loaded from the resources.</summary>
public sealed class PopupController : Component
{
    public static PopupController? instance;

    public List<Popup> popups = new();

    protected override void OnCreated()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        Host.Scenes.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static PopupController? GetInstance()
    {
        if (instance is { IsDestroyed: false }) return instance;
        var host = GameHost.Current;
        if (host is null) return null;
        instance = host.Scenes.FindObjectOfType<PopupController>();
        if (instance is not null) return instance;
        if (host.Resources.Load("PopupController") is { } template)
        {
            instance = host.Scenes.Instantiate(template).GetComponent<PopupController>();
        }
        return instance;
    }

    /// <summary>The first live template of that name, as a <typeparamref name="T"/>; null if none is, or it is another kind.</summary>
    public T? GetPopup<T>(string name) where T : Popup =>
        popups.FirstOrDefault(p => !p.IsDestroyed && p.SceneObject.Name == name) as T;

    public static BaseScreen? GetScreen() => GameHost.Current?.Scenes.FindObjectOfType<BaseScreen>();

    public static void OpenPopup<T>(string name, Action<T>? onOpen, bool blockBlackButton) where T : Popup =>
        GetScreen()?.OpenPopup<T>(name, blockBlackButton, p => onOpen?.Invoke(p));

    public static void OpenPopup<T>(string name, Action<T>? onOpen, Action? closeAction, bool blockBlackButton) where T : Popup =>
        GetScreen()?.OpenPopup<T>(name, p => onOpen?.Invoke(p), closeAction, blockBlackButton, false, false);

}
