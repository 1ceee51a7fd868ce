namespace PillowWorkshop.Engine.Input;

/// <summary>Holds the current frame's input, polled from the active source at the start of the frame.</summary>
public sealed class InputSystem
{
    internal InputSystem(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }
    public InputState Current { get; private set; } = InputState.Idle;

    /// <summary>Presses the game acted on so far: button clicks and taps that began a step; the run report's first tap reads it.</summary>
    public int PressesAccepted { get; private set; }

    /// <summary>Counts a press the game acted on.</summary>
    public void AcceptPress() => PressesAccepted++;

    internal void Poll() => Current = Source.Poll();
}
