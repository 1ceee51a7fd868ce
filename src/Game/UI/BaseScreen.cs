using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// A screen that opens popups by template name: one frame after the call it puts a dimming panel on the
/// popup layer, clones the template over it and hands the caller the popup. Closing pops the top popup and panel.
/// </summary>
public class BaseScreen : Component
{
    public Canvas? Canvas;
    public Canvas? PopupCanvas;
    public RectTransform? PopupParent;
    public RectTransform? PopupsParentToScale;
    public Stack<Popup> CurrentPopupsP = new();
    public Stack<Image> currentPanelsP = new();

    /// <summary>Short form: the panel always dims; a missing template is only logged.</summary>
    public void OpenPopup<T>(string popupName, bool skipBlackButton, Action<T>? onOpened) where T : Popup =>
        StartSequence(OpenPopupAsync(popupName, skipBlackButton, onOpened));

    /// <summary>Full form: a missing template still runs <paramref name="onClose"/>, so the caller goes on.</summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened, Action? onClose, bool skipBlackButton, bool fastOpen, bool skipBlackField)
        where T : Popup =>
        StartSequence(OpenPopupAsync(popupName, onOpened, onClose, skipBlackButton, fastOpen, skipBlackField));

    public IEnumerator OpenPopupAsync<T>(string popupName, bool buttonCloseNeed, Action<T>? onOpened) where T : Popup
    {
        yield return null;
        var template = PopupController.GetInstance()?.GetPopup<T>(popupName);
        if (template is null)
        {
            Logger.SayError("Popup not found " + popupName);
            yield break;
        }
        var panel = AddPanel();
        FadePanel(panel, 0.3f, 0.2f);
        var popup = Clone(template, PopupsParentToScale?.Transform);
        PopupCounts.Current.Opened(popupName);
        popup.ParentScreen = this;
        onOpened?.Invoke(popup);
        popup.ShowFirstPose();
        if (!buttonCloseNeed) AddCloseButton(panel, popup);
        CurrentPopupsP.Push(popup);
    }

    public IEnumerator OpenPopupAsync<T>(string popupName, Action<T>? onOpened, Action? onClose, bool buttonCloseNeed, bool needFast, bool skipBlackField)
        where T : Popup
    {
        var closeAction = onClose;
        yield return null;
        var template = PopupController.GetInstance()?.GetPopup<T>(popupName);
        if (template is null)
        {
            Logger.SayError("Popup not found " + popupName);
            closeAction?.Invoke();
            yield break;
        }
        var panel = AddPanel();
        if (skipBlackField) panel.Color = Color.Black.WithAlpha(0f);
        else FadePanel(panel, 0.3f, 0.2f);
        var popup = Clone(template, PopupsParentToScale?.Transform);
        PopupCounts.Current.Opened(popupName);
        if (popup.GetComponent<Animator>() is { } animator) animator.Speed = needFast ? 100f : 1f;
        popup.ParentScreen = this;
        popup.OnClose.AddListener(() => closeAction?.Invoke());
        onOpened?.Invoke(popup);
        popup.ShowFirstPose();
        if (!buttonCloseNeed) AddCloseButton(panel, popup);
        CurrentPopupsP.Push(popup);
    }

    /// <summary>Pops the top popup and fades away the top panel.</summary>
    public void ClosePopup()
    {
        if (!PopTopPopup()) return;
        if (currentPanelsP.Count == 0) return;
        var panel = currentPanelsP.Pop();
        if (panel.IsDestroyed) return;
        panel.DoFade(Host, 0f, 0.15f).OnComplete(() =>
        {
            if (!panel.IsDestroyed) panel.SceneObject.Destroy();
        });
    }

    public void FastClose()
    {
        if (!PopTopPopup()) return;
        if (currentPanelsP.Count == 0) return;
        var panel = currentPanelsP.Pop();
        if (!panel.IsDestroyed) panel.SceneObject.Destroy();
    }

    public void CloseCurrentPopup()
    {
        if (CurrentPopupsP.TryPeek(out var top) && !top.IsDestroyed) top.Close();
    }

    public void CloseCurrentFast()
    {
        if (CurrentPopupsP.TryPeek(out var top) && !top.IsDestroyed) top.FastClose();
    }

    /// <summary>False when the popup entry on top was already gone, in which case the panels are left alone.</summary>
    private bool PopTopPopup()
    {
        if (CurrentPopupsP.Count == 0) return true;
        return !CurrentPopupsP.Pop().IsDestroyed;
    }

    private Image AddPanel()
    {
        var panelObject = new SceneObject("Panel");
        var rect = panelObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = Vector2.Zero;
        });
        rect.Transform.LocalScale = new Vector3(5, 5, 1);
        var image = panelObject.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0f));
        if (PopupsParentToScale is not null) panelObject.Transform.SetParent(PopupsParentToScale.Transform, worldPositionStays: false);
        else SceneObject.Scene!.Add(panelObject);
        currentPanelsP.Push(image);
        return image;
    }

    private void FadePanel(Image panel, float alpha, float seconds) => panel.DoFade(Host, alpha, seconds);

    private static void AddCloseButton(Image panel, Popup popup)
    {
        var button = panel.SceneObject.AddComponent<Button>(b => b.Feedback = SelectionFeedback.None);
        button.OnClick.AddListener(popup.Close);
    }
}
