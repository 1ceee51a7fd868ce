using System.Numerics;

namespace PillowWorkshop.Engine.Input;

/// <summary>
/// What the player did during one frame. Pointer position is in window pixels, origin top-left.
/// A press and release inside one frame report both <see cref="PointerDown"/> and <see cref="PointerUp"/>.
/// A value, so reading the input every frame makes no garbage.
/// </summary>
public readonly struct InputState
{
    private static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
    private readonly IReadOnlySet<Key>? keysDown;

    public InputState()
    {
    }

    public static InputState Idle => default;

    public Vector2 PointerPosition { get; init; }
    public bool PointerDown { get; init; }
    public bool PointerHeld { get; init; }
    public bool PointerUp { get; init; }

    /// <summary>Keys pressed this frame; an empty set shared by every state when none was.</summary>
    public IReadOnlySet<Key> KeysDown { get => keysDown ?? NoKeys; init => keysDown = value; }

    public bool KeyDown(Key key) => keysDown is not null && keysDown.Contains(key);
}
