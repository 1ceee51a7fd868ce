using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// Plays the game through the input path, as a person would: it looks at the screen at the start of every frame,
/// and after a short, human pause taps what waits for it: the top popup's first button, then any coin on the
/// counter, else the touch panel when the shop is ready to serve. It never taps in the frame something appears.
/// Keys still come from the source it wraps (the device), so screenshots and quitting keep working.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private readonly GameHost host;
    private readonly IInputSource inner;
    private readonly RandomSource random;
    private BotTarget? noticed;
    private double tapAt;
    private double restUntil;
    private double? releaseAt;
    private Vector2 finger;
    private TouchPanel? touchPanel;
    private bool warnedNoPanel;

    private AutoplayBot(GameHost host, IInputSource inner, HumanTiming timing)
    {
        this.host = host;
        this.inner = inner;
        Timing = timing;
        random = new RandomSource(host.Random.Seed ^ 0x5EED);
    }

    public HumanTiming Timing { get; }

    /// <summary>Taps made, of every kind.</summary>
    public int Taps => ServeTaps + CoinTaps + ButtonTaps;

    public int ServeTaps { get; private set; }
    public int CoinTaps { get; private set; }
    public int ButtonTaps { get; private set; }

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

    /// <summary>Gives the input back to the source the bot wrapped.</summary>
    public void Detach()
    {
        if (host.Input.Source == this) host.Input.Source = inner;
    }

    public InputState Poll()
    {
        var keys = inner.Poll().KeysDown;
        var now = host.Clock.UnscaledTimeAsDouble;
        if (releaseAt is { } release)
        {
            if (now < release) return State(keys, held: true);
            releaseAt = null;
            restUntil = now + Draw(Timing.Rest);
            return State(keys, up: true);
        }

        var target = FindTarget();
        if (target is null || !target.IsSameAs(noticed))
        {
            // Seen for the first time this frame: a person needs a moment before the finger gets there.
            noticed = target;
            if (target is not null) tapAt = now + Draw(Timing.Wait(target.Kind));
            return State(keys);
        }
        if (now < tapAt || now < restUntil || target.ScreenPoint() is not { } point) return State(keys);

        noticed = null;
        finger = point;
        releaseAt = now + Draw(Timing.Hold);
        Count(target.Kind);
        return State(keys, down: true);
    }

    private BotTarget? FindTarget() => PopupButton() ?? WaitingCoin() ?? ServeTap();

    private static BotTarget? PopupButton()
    {
        if (GameScreen.Instance is not { } screen || !screen.CurrentPopupsP.TryPeek(out var popup)) return null;
        if (popup.IsDestroyed || popup.isClose || !popup.IsActiveAndEnabled) return null;
        var button = popup.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable);
        return button is null ? null : new BotTarget(BotTargetKind.Button, button, () => Centre(button.RectTransform));
    }

    private BotTarget? WaitingCoin()
    {
        var coin = GameLogic.Instance?.money.FirstOrDefault(m => m.inTable && m.go is { IsDestroyed: false, ActiveInHierarchy: true });
        if (coin?.go is not { } go) return null;
        return new BotTarget(BotTargetKind.Coin, coin, () => OnScreen(go.Transform.Position));
    }

    private BotTarget? ServeTap()
    {
        if (HumanLogic.Instance is not { isBlocked: false } driver) return null;
        if (GameLogic.Instance is not { isStarted: true, isPause: false }) return null;
        if (FindTouchPanel() is not { } panel) return null;
        return new BotTarget(BotTargetKind.Serve, driver, () => panel.IsDestroyed ? null : Centre(panel.SceneObject.GetRectTransform()));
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

    private Vector2? OnScreen(Vector3 world)
    {
        if (Camera.FindMain(host) is not { } camera) return null;
        var p = camera.WorldToScreenPoint(world);
        var inside = p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X < host.Screen.Width && p.Y < host.Screen.Height;
        return inside ? new Vector2(p.X, p.Y) : null;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (corners[0] + corners[2]) * 0.5f;
    }

    private void Count(BotTargetKind kind)
    {
        switch (kind)
        {
            case BotTargetKind.Serve: ServeTaps++; break;
            case BotTargetKind.Coin: CoinTaps++; break;
            default: ButtonTaps++; break;
        }
    }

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
