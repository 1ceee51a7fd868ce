/*
 * Holds the popup templates in a registry that outlives scene changes. GetInstance takes it from
 * the shared slot, then from the loaded scenes, then by instantiating the "PopupController"
 * resource, and GetPopup looks up a template by name. The static OpenPopup overloads bypass the
 * registry: they forward to the screen found in the current host's scenes and do nothing without
 * one.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.UI;

/// <summary>The registry of popup templates, shared by every scene; found in the scenes or loaded from the resources.</summary>
public sealed class PopupController : Component
{
    private static readonly HostLocal<PopupController> Shared = new();

    public static PopupController? instance => Shared.Value;

    public List<Popup> popups = new();

    protected override void OnCreated()
    {
        // A later controller removes itself before it can replace the live one; a destroyed holder
        // does not block its successor.
        if (instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Shared.Set(Host, this);
        Host.Scenes.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public static PopupController? GetInstance()
    {
        if (instance is { IsDestroyed: false }) return instance;
        var host = GameHost.Current;
        if (host is null) return null;
        var found = host.Scenes.FindObjectOfType<PopupController>();
        if (found is null && host.Resources.Load("PopupController") is { } template)
        {
            found = host.Scenes.Instantiate(template).GetComponent<PopupController>();
        }
        // With neither source available this stores and returns null, so callers must handle null.
        Shared.Set(host, found);
        return found;
    }

    /// <summary>The first live template of that name, as a <typeparamref name="T"/>; null if none is, or it is another kind.</summary>
    public T? GetPopup<T>(string name) where T : Popup
    {
        foreach (var p in popups)
        {
            // The first live name match ends the search, even if a later entry of that name would
            // be a T.
            if (!p.IsDestroyed && p.SceneObject.Name == name) return p as T;
        }
        return null;
    }

    public static BaseScreen? GetScreen() => GameHost.Current?.Scenes.FindObjectOfType<BaseScreen>();

    public static void OpenPopup<T>(string name, Action<T>? onOpen, bool blockBlackButton) where T : Popup =>
        GetScreen()?.OpenPopup<T>(name, blockBlackButton, p => onOpen?.Invoke(p));

    public static void OpenPopup<T>(string name, Action<T>? onOpen, Action? closeAction, bool blockBlackButton) where T : Popup =>
        GetScreen()?.OpenPopup<T>(name, p => onOpen?.Invoke(p), closeAction, blockBlackButton, false, false);

}
