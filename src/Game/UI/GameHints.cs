using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// One hint at a time for each thing the player has not yet done in this run: drag the pillow, punch, spray,
/// change the can, tap the coins. A hint stays until its action has really been done (a drag that moves the
/// pillow, not a press), then never comes back. It has the last word on the hint panel at the end of every
/// frame, so the stages may show and hide the panel as they like. Hidden while a popup is open.
/// </summary>
public sealed class GameHints : Component
{
    public const string DragText = "Drag the pillow into the walls!";
    public const string PunchText = "Tap to punch!";
    public const string SprayText = "Hold and sweep to spray!";
    public const string CanText = "Tap a can to change colour!";
    public const string CoinsText = "Tap the coins!";

    /// <summary>World units the pillow must travel under a held pointer to count as dragged.</summary>
    public const float DragDistance = 0.35f;

    /// <summary>Share of the screen's shorter side a held pointer must sweep to count as spraying.</summary>
    public const float SweepShare = 0.08f;

    /// <summary>The hint panel; default none.</summary>
    public RectTransform? panel;

    /// <summary>The panel's caption; default none.</summary>
    public Label? caption;

    /// <summary>The panel's place near the bottom edge (anchored there), and near the top under the stage slider.</summary>
    public Vector2 lowPlace = new(0, 240);
    public Vector2 highPlace = new(0, -380);

    private readonly HashSet<string> done = new();
    private Vector3 dragFrom;
    private bool dragging;
    private float swept;
    private Vector2 lastPointer;
    private int coinsOnCounter;

    /// <summary>The hint shown now; null when none is.</summary>
    public string? Shown { get; private set; }

    /// <summary>True once the player has done what the hint asks, in this run.</summary>
    public bool IsDone(string hint) => done.Contains(hint);

    protected override void OnEndOfFrame()
    {
        Watch();
        Show(Pick());
    }

    private void Watch()
    {
        WatchDrag();
        if (Punching() && Input.PointerDown) done.Add(PunchText);
        if (PaintController.Instance is { GunPillow.ActiveSelf: true, canBody: { } gun })
        {
            // A press the gun did not take up as spraying landed on a can.
            if (Input.PointerDown && !gun.isMove && Shown == CanText) done.Add(CanText);
            if (gun.isMove && Input.PointerHeld && !Input.PointerDown) swept += Vector2.Distance(Input.PointerPosition, lastPointer);
            if (swept >= SweepShare * MathF.Min(Host.Screen.Width, Host.Screen.Height)) done.Add(SprayText);
        }
        else
        {
            swept = 0f;
        }
        var onCounter = GameLogic.Instance is { } game ? game.money.Count(m => m.inTable) : 0;
        if (onCounter < coinsOnCounter && GameLogic.Instance is { isMoney: true }) done.Add(CoinsText);
        coinsOnCounter = onCounter;
        lastPointer = Input.PointerPosition;
    }

    private void WatchDrag()
    {
        if (StepTwoLogic.Instance is not { isJob: true, deformer: { IsDestroyed: false } soft })
        {
            dragging = false;
            return;
        }
        var at = soft.Transform.Position;
        if (!Input.PointerHeld || Input.PointerDown)
        {
            dragging = Input.PointerHeld;
            dragFrom = at;
            return;
        }
        if (dragging && Vector3.Distance(at, dragFrom) >= DragDistance) done.Add(DragText);
    }

    private string? Pick()
    {
        if (GameScreen.Instance is { CurrentPopupsP.Count: > 0 } || GameLogic.Instance is { isPause: true }) return null;
        if (StepTwoLogic.Instance is { isJob: true }) return Unless(DragText);
        if (Punching()) return Unless(PunchText);
        if (PaintController.Instance is { GunPillow.ActiveSelf: true }) return Unless(SprayText) ?? Unless(CanText);
        if (GameLogic.Instance is { isMoney: true } game && game.money.Any(m => m.inTable)) return Unless(CoinsText);
        return null;
    }

    private string? Unless(string hint) => done.Contains(hint) ? null : hint;

    // The punches are live: the hands are in, the soft pillow is up and its slider shows.
    private static bool Punching() =>
        StepThreeLogic.Instance is { punchInJob.IsDestroyed: false, deformer: { IsDestroyed: false } soft, slider: { } slider }
        && soft.SceneObject.ActiveInHierarchy && slider.SceneObject.ActiveInHierarchy;

    private void Show(string? hint)
    {
        Shown = hint;
        if (panel is null) return;
        panel.SceneObject.SetActive(hint is not null);
        if (hint is null) return;
        if (caption is not null) caption.Text = hint;
        // Painting's cans stand at the bottom of the view, so its hints go up under the slider.
        var high = hint is SprayText or CanText;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, high ? 1f : 0f);
        panel.AnchoredPosition = high ? highPlace : lowPlace;
    }
}
