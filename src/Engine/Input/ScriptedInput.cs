using System.Numerics;

namespace PillowWorkshop.Engine.Input;

/// <summary>
/// Input from a script: each queued step is one frame. Between a down and an up the
/// button reads as held; frames with nothing queued are idle.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputStep> steps = new();
    private Vector2 position;
    private bool held;

    public int Pending => steps.Count;
    public bool IsHeld => held;
    public Vector2 Position => position;

    public ScriptedInput Enqueue(InputStep step)
    {
        steps.Enqueue(step);
        return this;
    }

    public ScriptedInput Down(Vector2 at) => Enqueue(new InputStep(at, Down: true));
    public ScriptedInput Up() => Enqueue(new InputStep(Up: true));
    public ScriptedInput Up(Vector2 at) => Enqueue(new InputStep(at, Up: true));
    public ScriptedInput Move(Vector2 to) => Enqueue(new InputStep(to));
    public ScriptedInput Key(Key key) => Enqueue(new InputStep(Keys: key));

    /// <summary>Press on one frame, release on the next.</summary>
    public ScriptedInput Tap(Vector2 at) => Down(at).Up(at);

    /// <summary>Press and release inside a single frame, as a quick touchpad click arrives.</summary>
    public ScriptedInput QuickTap(Vector2 at) => Enqueue(new InputStep(at, Down: true, Up: true));

    public ScriptedInput Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Enqueue(new InputStep());
        return this;
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        Down(from);
        for (var i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames));
        return Up(to);
    }

    public InputState Poll()
    {
        if (steps.Count == 0)
        {
            return new InputState { PointerPosition = position, PointerHeld = held };
        }
        var step = steps.Dequeue();
        if (step.Position is { } p) position = p;
        var down = step.Down;
        var up = step.Up && (held || down);
        held = (held || down) && !step.Up;
        return new InputState
        {
            PointerPosition = position,
            PointerDown = down,
            PointerHeld = held || (down && up),
            PointerUp = up,
            KeysDown = step.Keys.Length == 0 ? InputState.Idle.KeysDown : new HashSet<Key>(step.Keys),
        };
    }
}
