using System.Numerics;

namespace PillowWorkshop.Engine.Input;

/// <summary>
/// What the player did during one frame. Pointer position is in window pixels, origin top-left.
/// A press and release inside one frame report both <see cref="PointerDown"/> and <see cref="PointerUp"/>.
/// </summary>
public sealed class InputState
{
    public static InputState Idle { get; } = new();

    public Vector2 PointerPosition { get; init; }
    public bool PointerDown { get; init; }
    public bool PointerHeld { get; init; }
    public bool PointerUp { get; init; }
    public IReadOnlySet<Key> KeysDown { get; init; } = new HashSet<Key>();

    public bool KeyDown(Key key) => KeysDown.Contains(key);
}
