using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// Plays the game through the input path, as a person would: it looks at the screen at the start of every frame
/// and, after a short, human pause, acts on what waits for it: the top popup's first button, then any coin on the
/// counter, then the workshop stage being played (<see cref="WorkshopMoves"/>), else the touch panel when the shop
/// is ready to serve. It never presses in the frame something appears, and one press runs to its release before
/// the next. Keys still come from the source it wraps (the device), so screenshots and quitting keep working, and a
/// press of the device's pointer still reaches the game: a person watching can step in.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private readonly GameHost host;
    private readonly IInputSource inner;
    private readonly RandomSource random;
    private readonly WorkshopMoves workshop;
    private readonly Dictionary<BotTargetKind, int> made = new();
    private BotTarget? noticed;
    private double actAt;
    private double restUntil;
    private BotGesture? gesture;
    private double pressedAt;
    private Vector2 finger;
    private TouchPanel? touchPanel;
    private bool warnedNoPanel;
    private bool personPressing;

    private AutoplayBot(GameHost host, IInputSource inner, HumanTiming timing)
    {
        this.host = host;
        this.inner = inner;
        Timing = timing;
        random = new RandomSource(host.Random.Seed ^ 0x5EED);
        workshop = new WorkshopMoves(host, timing, random);
    }

    public HumanTiming Timing { get; }

    /// <summary>Where the bot's finger presses the screen now; none while it is lifted. The window marks it for watchers.</summary>
    public Vector2? PressedAt => gesture is null ? null : finger;

    /// <summary>Presses made, of every kind.</summary>
    public int Presses => made.Values.Sum();

    /// <summary>Services finished in the running game scene.</summary>
    public static int ServicesCompleted => GameLogic.Instance?.ServicesCompleted ?? 0;

    /// <summary>Coins credited in the running game scene.</summary>
    public static int CoinsCredited => GameLogic.Instance?.CoinsCredited ?? 0;

    /// <summary>Puts a bot in front of <paramref name="host"/>'s input source and returns it; <paramref name="timing"/> defaults to <see cref="HumanTiming"/>'s.</summary>
    public static AutoplayBot Attach(GameHost host, HumanTiming? timing = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bot = new AutoplayBot(host, host.Input.Source, timing ?? new HumanTiming());
        host.Input.Source = bot;
        host.Log.Info("Autoplay: the bot plays.");
        return bot;
    }

    /// <summary>Presses made on targets of <paramref name="kind"/>.</summary>
    public int Made(BotTargetKind kind) => made.GetValueOrDefault(kind);

    /// <summary>Gives the input back to the source the bot wrapped.</summary>
    public void Detach()
    {
        if (host.Input.Source == this) host.Input.Source = inner;
    }

    public InputState Poll()
    {
        var device = inner.Poll();
        var keys = device.KeysDown;
        // A person at the window may step in: a press of the real pointer goes through to its release (the bot's
        // own press, if one is on, is given up), and the bot looks at the screen afresh afterwards.
        if (device.PointerDown || personPressing)
        {
            personPressing = device.PointerHeld && !device.PointerUp;
            gesture = null;
            noticed = null;
            return device;
        }
        var now = host.Clock.UnscaledTimeAsDouble;
        if (gesture is { } pressing)
        {
            var elapsed = now - pressedAt;
            finger = pressing.PositionAt(Math.Min(elapsed, pressing.Duration));
            if (elapsed < pressing.Duration) return State(keys, held: true);
            gesture = null;
            restUntil = now + Draw(Timing.Rest);
            return State(keys, up: true);
        }

        var target = FindTarget();
        if (target is null || !target.IsSameAs(noticed))
        {
            // Seen for the first time this frame: a person needs a moment before the finger gets there.
            noticed = target;
            if (target is not null) actAt = now + Draw(Timing.Wait(target.Kind));
            return State(keys);
        }
        if (now < actAt || now < restUntil || target.Plan() is not { } plan) return State(keys);

        noticed = null;
        gesture = plan;
        pressedAt = now;
        finger = plan.Start;
        made[target.Kind] = Made(target.Kind) + 1;
        return State(keys, down: true);
    }

    /// <summary>
    /// The working day (counted from 1) on which the bot takes a long break before its first customer, so the
    /// day's time runs out and the day is lost; 0 for never. Default 2.
    /// </summary>
    public int BreakOnDay { get; set; } = 2;

    private BotTarget? FindTarget()
    {
        // A sample video plays to its end: a person waits for the reward rather than closing it.
        if (TopPopup() is SampleVideoPopup) return null;
        return PopupButton() ?? StartPopupPlay() ?? ChestRoomBack() ?? WaitingCoin() ?? workshop.Find() ?? ServeTap();
    }

    private static Popup? TopPopup()
    {
        if (GameScreen.Instance is not { } screen || !screen.CurrentPopupsP.TryPeek(out var popup)) return null;
        return popup.IsDestroyed || popup.isClose || !popup.IsActiveAndEnabled ? null : popup;
    }

    /// <summary>The popup's first button that takes a press; the popups list theirs in the order a person takes them.</summary>
    private BotTarget? PopupButton()
    {
        if (TopPopup() is not { } popup) return null;
        // The terms are accepted, never read or declined; every other popup goes on through its first button.
        var button = popup is LicensePopup { acceptButton: { } accept }
            ? accept
            : popup.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable);
        return button is null ? null : new BotTarget(BotTargetKind.Button, button, () => Tap(ScreenView.Centre(button.RectTransform)));
    }

    /// <summary>The start popup's play button, once nothing is open over it.</summary>
    private BotTarget? StartPopupPlay()
    {
        if (StartGamePopup.Instance is not { IsShown: true } start || start.main is not { ActiveSelf: true } main) return null;
        if (GameScreen.Instance is { } screen && screen.CurrentPopupsP.Count > 0) return null;
        var play = main.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable);
        return play is null ? null : new BotTarget(BotTargetKind.Button, play, () => Tap(ScreenView.Centre(play.RectTransform)));
    }

    /// <summary>In the chest room the bot leaves at once through its back button.</summary>
    private BotTarget? ChestRoomBack()
    {
        if (Economy.ChestController.Instance is not { IsOpen: true } room || room.UiObject is not { } bar) return null;
        var back = bar.GetComponentsInChildren<Button>().LastOrDefault(b => b.IsInteractable);
        return back is null ? null : new BotTarget(BotTargetKind.Button, back, () => Tap(ScreenView.Centre(back.RectTransform)));
    }

    private BotTarget? WaitingCoin()
    {
        var coin = GameLogic.Instance?.money.FirstOrDefault(m => m.inTable && m.go is { IsDestroyed: false, ActiveInHierarchy: true });
        if (coin?.go is not { } go) return null;
        return new BotTarget(BotTargetKind.Coin, coin, () => ScreenView.OnScreen(host, go.Transform.Position) is { } p ? Tap(p) : null);
    }

    private BotTarget? ServeTap()
    {
        if (HumanLogic.Instance is not { isBlocked: false } driver) return null;
        if (GameLogic.Instance is not { isStarted: true, isPause: false, inMenu: false } game) return null;
        // The break: the first customer of that day waits until the day's time is gone.
        if (BreakOnDay > 0 && game.DaysStarted == BreakOnDay && game.servicesToday == 0 && game.DayTimeLeft > 0f) return null;
        if (FindTouchPanel() is not { } panel) return null;
        return new BotTarget(BotTargetKind.Serve, driver, () => panel.IsDestroyed ? null : Tap(ScreenView.Centre(panel.SceneObject.GetRectTransform())));
    }

    private TouchPanel? FindTouchPanel()
    {
        if (touchPanel is { IsDestroyed: false }) return touchPanel;
        touchPanel = host.Scenes.FindObjectOfType<TouchPanel>();
        if (touchPanel is null && !warnedNoPanel)
        {
            warnedNoPanel = true;
            host.Log.Warning("Autoplay: the scene has no touch panel, so the bot cannot serve.");
        }
        return touchPanel;
    }

    private BotGesture Tap(Vector2 at) => BotGesture.Tap(at, Draw(Timing.Hold));

    private double Draw((double Min, double Max) range) => range.Min + random.Value * (range.Max - range.Min);

    private InputState State(IReadOnlySet<Key> keys, bool down = false, bool held = false, bool up = false) => new()
    {
        PointerPosition = finger,
        PointerDown = down,
        PointerHeld = down || held,
        PointerUp = up,
        KeysDown = keys,
    };
}
