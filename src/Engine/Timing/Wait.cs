namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// The waits of a timed sequence. Yielding null waits one frame; yielding another
/// iterator runs it to its end first; yielding an <see cref="IWaitable"/> waits for it.
/// </summary>
public static class Wait
{
    public static WaitInstruction EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0);

    /// <summary>Waits this many seconds of game time; resumes on the first frame at or after it, never the same frame.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    public static WaitInstruction RealtimeSeconds(float seconds) => new(WaitKind.RealtimeSeconds, seconds);

    public static WaitInstruction Frames(int frames) => new(WaitKind.Frames, Math.Max(1, frames));

    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.Until, 0, () => !condition());
}
