using System.Collections;
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// A screen that opens popups by template name: one frame after the call it puts a dimming panel on the
/// popup layer, clones the template over it and hands the caller the popup. Closing pops the top popup and panel.
/// Popups that can be shown again as they are (the stage banner, the end of a day) and panels without a close
/// button are kept when they go and used for the next opening, so a service's banners make no garbage.
/// </summary>
public class BaseScreen : Component
{
    public Canvas? Canvas;
    public Canvas? PopupCanvas;
    public RectTransform? PopupParent;
    public RectTransform? PopupsParentToScale;
    public Stack<Popup> CurrentPopupsP = new();
    public Stack<Image> currentPanelsP = new();

    private readonly Dictionary<string, Stack<Popup>> sparePopups = new(StringComparer.Ordinal);
    private readonly Dictionary<Image, DimPanel> keptPanels = new();
    private readonly Stack<DimPanel> sparePanels = new();
    private readonly Stack<PopupRequest> spareRequests = new();
    private Action<object>? openRequested;
    private Action<DimPanel>? putAwayPanel;

    /// <summary>Short form: the panel always dims; a missing template is only logged.</summary>
    public void OpenPopup<T>(string popupName, bool skipBlackButton, Action<T>? onOpened) where T : Popup
    {
        // As a sequence that waits one frame and then opens, with a kept request and delay.
        var request = spareRequests.TryPop(out var spare) ? spare : new PopupRequest();
        request.Name = popupName;
        request.ButtonCloseNeed = skipBlackButton;
        request.OnOpened = onOpened;
        request.Open = PopupOpener<T>.Open;
        StartDelayed(Wait.Frames(1), openRequested ??= OpenRequested, request);
    }

    /// <summary>Opens a request of the short form now: what its one-frame wait leads to.</summary>
    public void OpenNow<T>(PopupRequest request) where T : Popup
    {
        var popupName = request.Name;
        var template = PopupController.GetInstance()?.GetPopup<T>(popupName);
        if (template is null)
        {
            Logger.SayError("Popup not found " + popupName);
            return;
        }
        var panel = AddPanel();
        FadePanel(panel, 0.3f, 0.2f);
        var popup = TakeSpare<T>(popupName) ?? Clone(template, PopupsParentToScale?.Transform);
        PopupCounts.Current.Opened(popupName);
        popup.ParentScreen = this;
        (request.OnOpened as Action<T>)?.Invoke(popup);
        popup.ShowFirstPose();
        if (!request.ButtonCloseNeed) AddCloseButton(panel, popup);
        CurrentPopupsP.Push(popup);
    }

    /// <summary>
    /// Keeps a closed popup that can be shown again, hidden, for the next opening of its template; false when as many
    /// of that template as it keeps are kept already, and this one should go.
    /// </summary>
    public bool Keep(Popup popup)
    {
        var name = popup.SceneObject.Name;
        if (IsDestroyed) return false;
        if (!sparePopups.TryGetValue(name, out var kept)) sparePopups[name] = kept = new Stack<Popup>(popup.KeptCopies);
        if (kept.Count >= popup.KeptCopies || kept.Contains(popup)) return false;
        popup.SceneObject.SetActive(false);
        kept.Push(popup);
        return true;
    }

    /// <summary>
    /// Copies the template of a popup that can be shown again ahead, hidden, as the one its next opening shows, so
    /// even the first opening makes nothing; a template missing or not to be shown again is left alone.
    /// </summary>
    public void MakeSpare<T>(string popupName) where T : Popup
    {
        if (sparePopups.TryGetValue(popupName, out var kept) && kept.Count > 0) return;
        if (PopupController.GetInstance()?.GetPopup<T>(popupName) is not { Reusable: true } template) return;
        Keep(Clone(template, PopupsParentToScale?.Transform));
    }

    /// <summary>Full form: a missing template still runs <paramref name="onClose"/>, so the caller goes on.</summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened, Action? onClose, bool skipBlackButton, bool fastOpen, bool skipBlackField)
        where T : Popup =>
        StartSequence(OpenPopupAsync(popupName, onOpened, onClose, skipBlackButton, fastOpen, skipBlackField));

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
        if (keptPanels.TryGetValue(panel, out var kept))
        {
            FadePanel(panel, 0f, 0.15f).OnComplete(kept.PutAway);
            return;
        }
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
        if (panel.IsDestroyed) return;
        if (keptPanels.TryGetValue(panel, out var kept))
        {
            // Its fade in may still run: it ends here, as it would have with the panel gone.
            Host.Tweens.Kill(panel);
            kept.PutAway();
        }
        else
        {
            panel.SceneObject.Destroy();
        }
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

    private void OpenRequested(object state)
    {
        var request = (PopupRequest)state;
        try
        {
            request.Open!(this, request);
        }
        finally
        {
            request.Clear();
            spareRequests.Push(request);
        }
    }

    private T? TakeSpare<T>(string popupName) where T : Popup
    {
        if (!sparePopups.TryGetValue(popupName, out var kept)) return null;
        T? popup = null;
        while (popup is null && kept.TryPop(out var spare)) popup = spare is { IsDestroyed: false } and T mine ? mine : null;
        if (popup is null) return null;
        popup.Reopen();
        popup.SceneObject.SetActive(true);
        // A fresh copy's animator starts with the next frame; this one keeps that pace.
        popup.animator?.HoldThisFrame();
        // Over the panel just put down, as a fresh copy would be.
        popup.Transform.SetAsLastSibling();
        return popup;
    }

    private void PutAwayPanel(DimPanel panel)
    {
        if (panel.Image.IsDestroyed)
        {
            keptPanels.Remove(panel.Image);
            return;
        }
        panel.Image.SceneObject.SetActive(false);
        sparePanels.Push(panel);
    }

    private Image AddPanel()
    {
        while (sparePanels.TryPop(out var spare))
        {
            if (spare.Image.IsDestroyed)
            {
                keptPanels.Remove(spare.Image);
                continue;
            }
            var image = spare.Image;
            image.Color = Color.Black.WithAlpha(0f);
            image.SceneObject.SetActive(true);
            image.Transform.SetAsLastSibling();
            currentPanelsP.Push(image);
            return image;
        }
        return MakePanel();
    }

    private Image MakePanel()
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
        keptPanels[image] = new DimPanel(image, putAwayPanel ??= PutAwayPanel);
        currentPanelsP.Push(image);
        return image;
    }

    // A panel kept for reuse eases with its one tween; the others get a tween each, as they go with their popup.
    private ValueTween<float> FadePanel(Image panel, float alpha, float seconds)
    {
        if (!keptPanels.TryGetValue(panel, out var kept)) return panel.DoFade(Host, alpha, seconds);
        kept.Fade = kept.Fade is null ? panel.DoFade(Host, alpha, seconds) : Host.Tweens.Restart(kept.Fade, alpha, seconds).SetTarget(panel);
        return kept.Fade;
    }

    private void AddCloseButton(Image panel, Popup popup)
    {
        // A panel that closes its popup is not kept: its button belongs to that popup.
        keptPanels.Remove(panel);
        var button = panel.SceneObject.AddComponent<Button>(b => b.Feedback = SelectionFeedback.None);
        button.OnClick.AddListener(popup.Close);
    }
}
