namespace PillowWorkshop.Game.UI;

/// <summary>The opening of a request as a popup of type <typeparamref name="T"/>, one delegate per type for good.</summary>
public static class PopupOpener<T> where T : Popup
{
    public static readonly Action<BaseScreen, PopupRequest> Open = static (screen, request) => screen.OpenNow<T>(request);
}
