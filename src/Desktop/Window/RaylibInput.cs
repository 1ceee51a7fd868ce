using PillowWorkshop.Engine.Input;
using Raylib_cs;

namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Mouse and keyboard of the window as the engine's input source. The window samples the device after
/// every event poll (several per frame while it waits for the next one), and presses and releases are
/// remembered until the frame's poll, so a quick click that starts and ends within one frame still
/// arrives as a press and a release together. Key presses come from the device's queue, which keeps
/// presses shorter than a frame. A press and release that reach the device within a single poll leave no
/// trace in its button state; on X the raw button events still show them, and <see cref="ClickMerger"/>
/// reports such a click once, and a click the button state did show never twice.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Home, Key.Home), (KeyboardKey.L, Key.L),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.F12, Key.F12),
    ];

    private readonly HashSet<Key> keys = new();
    private readonly X11RawClicks? rawSource = X11RawClicks.TryOpen();
    private readonly ClickMerger clicks = new();
    private int rawClicks;
    private bool held;
    private bool pressed;
    private bool released;

    /// <summary>Reads the raw clicks that have arrived; call just before each event poll.</summary>
    public void BeforePoll()
    {
        if (rawSource is null) return;
        var read = rawSource.ReadClicks();
        if (read > 0 && Raylib.IsCursorOnScreen()) rawClicks += read;
    }

    /// <summary>Reads the device state left by the last event poll; call after each poll.</summary>
    public void Sample()
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (wentDown, wentUp) = clicks.Merge(
            Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !held),
            Raylib.IsMouseButtonReleased(MouseButton.Left) || (!down && held),
            rawClicks);
        rawClicks = 0;
        pressed |= wentDown;
        released |= wentUp;
        held = down;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            foreach (var (device, game) in KeyMap)
            {
                if ((int)device == key) keys.Add(game);
            }
        }
    }

    public InputState Poll()
    {
        var state = new InputState
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerDown = pressed,
            PointerUp = released,
            PointerHeld = held || (pressed && released),
            KeysDown = keys.Count == 0 ? InputState.Idle.KeysDown : new HashSet<Key>(keys),
        };
        pressed = false;
        released = false;
        keys.Clear();
        return state;
    }

    public void Dispose() => rawSource?.Dispose();
}
