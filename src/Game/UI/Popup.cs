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

    private List<FitToCanvas>? fits;
    private Action? announceOpen;
    private Action? dismissLater;

    /// <summary>
    /// Whether a closed popup of this kind is kept by its screen and shown again for the next opening of its
    /// template; only for popups whose opening sets up everything they show. Default false: the popup goes.
    /// </summary>
    protected internal virtual bool Reusable => false;

    /// <summary>How many closed popups of this template its screen keeps at most; default one.</summary>
    protected internal virtual int KeptCopies => 1;

    protected override void OnCreated() => animator = GetComponent<Animator>();

    /// <summary>
    /// Readies a kept popup for another opening: open again, and its opening heard on the next frame as a new one's
    /// would be. One made ahead and never shown yet has its first frame still to come, which does that.
    /// </summary>
    public void Reopen()
    {
        isClose = false;
        if (IsStarted) StartDelayed(Wait.Frames(1), announceOpen ??= Announce);
    }

    protected override void OnFirstFrame()
    {
        Announce();
        if (!MuteSound && !isTempOpen) isTempOpen = true;
    }

    /// <summary>What the popup sets up in the first frame of each of its showings, after its opening is heard.</summary>
    protected virtual void OnShown() { }

    private void Announce()
    {
        OnOpen.Invoke();
        OnShown();
    }

    /// <summary>
    /// Lays the popup out as it will be in its first animated frame: fitted to the window and in its opening clip's
    /// first pose, so a popup opened in the middle of a frame never flashes up full size for one picture.
    /// </summary>
    public void ShowFirstPose()
    {
        // The fitted parts never change, so they are looked up once.
        fits ??= GetComponentsInChildren<FitToCanvas>(includeInactive: true);
        foreach (var fit in fits) fit.Apply();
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
            if (Reusable) StartDelayed(Wait.Seconds(0.3f), dismissLater ??= AfterClosing);
            else StartSequence(DestroyPopup());
            return;
        }
        OnClose.Invoke();
        Dismiss();
    }

    public void FastClose()
    {
        ParentScreen ??= GameScreen.Instance;
        ParentScreen?.FastClose();
        OnClose.Invoke();
        Dismiss();
    }

    public IEnumerator DestroyPopup()
    {
        yield return Wait.Seconds(0.3f);
        OnClose.Invoke();
        Dismiss();
    }

    private void AfterClosing()
    {
        OnClose.Invoke();
        Dismiss();
    }

    private void Dismiss()
    {
        if (Reusable && ParentScreen is { IsDestroyed: false } screen && screen.Keep(this)) return;
        SceneObject.Destroy();
    }
}
