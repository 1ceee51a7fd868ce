using System.Collections.Concurrent;

namespace PillowWorkshop.Engine.Timing;

/// <summary>
/// The waits of a timed sequence. Yielding null waits one frame; yielding another
/// iterator runs it to its end first; yielding an <see cref="IWaitable"/> waits for it.
/// Waits of a fixed length are kept and handed out again, since sequences yield the same few lengths over and over.
/// </summary>
public static class Wait
{
    // Enough for every length the game's sequences use; lengths past it (made up at run time) are made fresh.
    private const int KeptLengths = 256;
    private static readonly ConcurrentDictionary<(WaitKind, double), WaitInstruction> Kept = new();
    private static int keptCount;

    public static WaitInstruction EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0);

    /// <summary>Waits this many seconds of game time; resumes on the first frame at or after it, never the same frame.</summary>
    public static WaitInstruction Seconds(float seconds) => Of(WaitKind.Seconds, seconds);

    public static WaitInstruction RealtimeSeconds(float seconds) => Of(WaitKind.RealtimeSeconds, seconds);

    public static WaitInstruction Frames(int frames) => Of(WaitKind.Frames, Math.Max(1, frames));

    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.Until, 0, () => !condition());

    // A wait holds only its kind and length, so one instance serves every sequence that yields it.
    private static WaitInstruction Of(WaitKind kind, double amount)
    {
        if (Kept.TryGetValue((kind, amount), out var kept)) return kept;
        var made = new WaitInstruction(kind, amount);
        if (Volatile.Read(ref keptCount) >= KeptLengths) return made;
        if (Kept.TryAdd((kind, amount), made)) Interlocked.Increment(ref keptCount);
        return made;
    }
}
