using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// The input as the scene's play sees it (stages, coins, the serve tap): nothing of it gets through while a popup is
/// open or the game is paused. A press held when a popup opens is let go for the play at once, so a held spray
/// stops; a press that began under a popup stays unseen until it is let go. Popups themselves read the real input.
/// </summary>
public sealed class PlayInput
{
    private static readonly ConditionalWeakTable<GameHost, PlayInput> PerHost = new();

    private readonly GameHost host;
    private int seenFrame = -1;
    private InputState state = InputState.Idle;
    private InputState quiet = InputState.Idle;
    private bool live;
    private bool blocked;

    private PlayInput(GameHost host) => this.host = host;

    /// <summary>This frame's input for the play, as <paramref name="reader"/>'s host has it.</summary>
    public static InputState Of(Component reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return For(reader.Host).Current;
    }

    /// <summary>True while a popup or the pause keeps the play from the input.</summary>
    public static bool IsBlocked(Component reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var gate = For(reader.Host);
        gate.Refresh();
        return gate.blocked;
    }

    private static PlayInput For(GameHost host) => PerHost.GetValue(host, h => new PlayInput(h));

    private InputState Current
    {
        get
        {
            Refresh();
            return state;
        }
    }

    private void Refresh()
    {
        var frame = host.Clock.FrameCount;
        if (frame == seenFrame) return;
        seenFrame = frame;
        var raw = host.Input.Current;
        var wasBlocked = blocked;
        blocked = PopupOpen() || GameLogic.Instance is { isPause: true };
        if (blocked)
        {
            if (!wasBlocked) quiet = new InputState { PointerPosition = raw.PointerPosition };
            state = live ? new InputState { PointerPosition = raw.PointerPosition, PointerUp = true } : quiet;
            live = false;
            return;
        }
        if (raw.PointerDown) live = true;
        state = live || !raw.PointerHeld ? raw : new InputState { PointerPosition = raw.PointerPosition, KeysDown = raw.KeysDown };
        if (raw.PointerUp) live = false;
    }

    private static bool PopupOpen()
    {
        if (GameScreen.Instance is not { } screen) return false;
        foreach (var popup in screen.CurrentPopupsP)
        {
            if (!popup.IsDestroyed && !popup.isClose) return true;
        }
        return false;
    }
}
