namespace PillowWorkshop.Engine.Input;

/// <summary>Holds the current frame's input, polled from the active source at the start of the frame.</summary>
public sealed class InputSystem
{
    internal InputSystem(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }
    public InputState Current { get; private set; } = InputState.Idle;

    internal void Poll() => Current = Source.Poll();
}
