using System.Collections;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// Base of every popup. A popup with an animator closes by playing "Close" and goes 0.3 s later;
/// one without goes at once. <see cref="Close"/> closes only once.
/// </summary>
public class Popup : Component
{
    public BaseScreen? ParentScreen;
    public EventList OnOpen;
    public EventList OnClose;
    public Animator? animator;
    public bool isTempOpen;
    public bool MuteSound;
    public bool isClose;

    public Popup()
    {
        OnOpen = new EventList(this);
        OnClose = new EventList(this);
    }

    protected override void OnCreated() => animator = GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        OnOpen.Invoke();
        if (!MuteSound && !isTempOpen) isTempOpen = true;
    }

    /// <summary>
    /// Lays the popup out as it will be in its first animated frame: fitted to the window and in its opening clip's
    /// first pose, so a popup opened in the middle of a frame never flashes up full size for one picture.
    /// </summary>
    public void ShowFirstPose()
    {
        foreach (var fit in GetComponentsInChildren<FitToCanvas>(includeInactive: true)) fit.Apply();
        (animator ?? GetComponent<Animator>())?.Evaluate();
    }

    public void Close()
    {
        if (isClose) return;
        isClose = true;
        CloseMute();
    }

    public void CloseMute()
    {
        ParentScreen ??= GameScreen.Instance;
        ParentScreen?.ClosePopup();
        if (animator is not null)
        {
            animator.Play("Close", 0, 0f);
            StartSequence(DestroyPopup());
            return;
        }
        OnClose.Invoke();
        SceneObject.Destroy();
    }

    public void FastClose()
    {
        ParentScreen ??= GameScreen.Instance;
        ParentScreen?.FastClose();
        OnClose.Invoke();
        SceneObject.Destroy();
    }

    public IEnumerator DestroyPopup()
    {
        yield return Wait.Seconds(0.3f);
        OnClose.Invoke();
        SceneObject.Destroy();
    }
}
