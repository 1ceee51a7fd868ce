using System.Diagnostics;
using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Bench;

/// <summary>
/// Wraps the bot's input source and keeps what its polls cost (time and bytes on this thread), so the frame
/// figures can leave out the bot, which stands in for the player and is no part of the game's frame.
/// </summary>
public sealed class MeteredInput(IInputSource inner) : IInputSource
{
    private long bytes;
    private long ticks;

    public InputState Poll()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var state = inner.Poll();
        ticks += Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return state;
    }

    /// <summary>Bytes and milliseconds spent in polls since the last call.</summary>
    public (long Bytes, double Milliseconds) Take()
    {
        var taken = (bytes, ticks * 1000.0 / Stopwatch.Frequency);
        bytes = 0;
        ticks = 0;
        return taken;
    }
}
