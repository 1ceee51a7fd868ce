using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace PillowWorkshop.Bench;

/// <summary>
/// The runtime's compile events of the game thread, for finding what still compiles in the frames of play after
/// load: each method with the stage and frame it compiled in and how long the compile took, then the slowest frames
/// of each stage with the compile time and the garbage collections inside them. Switched on with the environment variable PILLOW_BENCH_COMPILES;
/// the lists are printed at the end of the autoplay run, and a value ending in ".tsv" names a file that gets every
/// frame after load (its number, stage, milliseconds and milliseconds of compiling).
/// </summary>
public sealed class CompileListener : EventListener
{
    private const int JitStarted = 145;
    private const int MethodLoadVerbose = 143;
    private const int GcStart = 1;
    private const int GcEnd = 2;

    private readonly List<(DateTime At, long Method, string Name, int Thread, bool Start)> events = new();
    private readonly List<(DateTime At, int Frame, string Stage)> frames = new();
    private readonly List<double> frameMs = new();
    private int gameThread;
    private string? framesFile;

    private CompileListener()
    {
        // Once ahead, so the notes' own first calls compile here rather than in the first frame of play.
        FrameStarts(-1);
        FrameEnds(0, "");
        frames.Clear();
        frameMs.Clear();
    }

    public static CompileListener? FromEnvironment() =>
        Environment.GetEnvironmentVariable("PILLOW_BENCH_COMPILES") is { } value
            ? new CompileListener { framesFile = value.EndsWith(".tsv", StringComparison.Ordinal) ? value : null }
            : null;

    /// <summary>Notes that a frame starts now on the calling (game) thread.</summary>
    public void FrameStarts(int frame)
    {
        gameThread = CurrentThreadId();
        frames.Add((DateTime.UtcNow, frame, ""));
    }

    /// <summary>Notes the game's time of the frame last started, and the stage it is counted in.</summary>
    public void FrameEnds(double ms, string stage)
    {
        frameMs.Add(ms);
        frames[^1] = frames[^1] with { Stage = stage };
    }

    public void Print(TextWriter to)
    {
        // The events come on the listener's own thread a little after they happen.
        Thread.Sleep(1500);
        List<(DateTime At, long Method, string Name, int Thread, bool Start)> seen;
        lock (events) seen = events.ToList();
        if (frames.Count == 0) return;
        var starts = new Dictionary<long, DateTime>();
        var compiled = new List<(int Frame, string Stage, double Ms, string Name)>();
        var collections = new Dictionary<int, double>();
        DateTime? gcBegan = null;
        foreach (var e in seen)
        {
            if (e.Method == -1)
            {
                if (e.Start) gcBegan = e.At;
                else if (gcBegan is { } gcAt && gcAt >= frames[0].At)
                {
                    var at = frames[frames.FindLastIndex(f => f.At <= gcAt)].Frame;
                    collections[at] = collections.GetValueOrDefault(at) + (e.At - gcAt).TotalMilliseconds;
                }
                continue;
            }
            if (e.Thread != gameThread || e.At < frames[0].At) continue;
            if (e.Start)
            {
                starts[e.Method] = e.At;
                continue;
            }
            // A load without a compile before it is code that came precompiled.
            if (!starts.Remove(e.Method, out var began)) continue;
            var index = frames.FindLastIndex(f => f.At <= e.At);
            compiled.Add((frames[index].Frame, frames[index].Stage, (e.At - began).TotalMilliseconds, e.Name));
        }
        to.WriteLine($"methods compiled on the game thread after load: {compiled.Count}, {compiled.Sum(c => c.Ms):0.0} ms");
        foreach (var c in compiled) to.WriteLine($"  frame {c.Frame,6} {c.Stage,-10} {c.Ms,7:0.000} ms  {c.Name}");
        var compileMs = compiled.GroupBy(c => c.Frame).ToDictionary(g => g.Key, g => g.Sum(c => c.Ms));
        if (framesFile is not null)
        {
            File.WriteAllLines(framesFile, Enumerable.Range(0, frameMs.Count)
                .Select(i => $"{frames[i].Frame}\t{frames[i].Stage}\t{frameMs[i]:0.0000}\t{compileMs.GetValueOrDefault(frames[i].Frame):0.0000}"));
        }
        foreach (var stage in frames.Take(frameMs.Count).Select(f => f.Stage).Distinct())
        {
            var slowest = Enumerable.Range(0, frameMs.Count).Where(i => frames[i].Stage == stage).OrderByDescending(i => frameMs[i]).Take(5);
            to.WriteLine($"slowest frames, {stage}: " + string.Join(", ",
                slowest.Select(i => $"{frames[i].Frame} {frameMs[i]:0.00} ms (compiles {compileMs.GetValueOrDefault(frames[i].Frame):0.00}"
                    + (collections.TryGetValue(frames[i].Frame, out var gc) ? $", collection {gc:0.00}" : "") + ")")));
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's JIT keyword at the verbose level, which carries the names of the methods, and its GC keyword for the collections.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x11);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId is GcStart or GcEnd)
        {
            lock (events) events.Add((e.TimeStamp.ToUniversalTime(), -1, e.EventId == GcStart ? "gc start" : "gc end", (int)e.OSThreadId, e.EventId == GcStart));
            return;
        }
        if (e.EventId is not (JitStarted or MethodLoadVerbose) || e.PayloadNames is null) return;
        var id = Convert.ToInt64(e.Payload![e.PayloadNames.IndexOf("MethodID")]);
        var start = e.EventId == JitStarted;
        var name = start
            ? ""
            : $"{e.Payload[e.PayloadNames.IndexOf("MethodNamespace")]}::{e.Payload[e.PayloadNames.IndexOf("MethodName")]} {e.Payload[e.PayloadNames.IndexOf("MethodSignature")]}";
        lock (events) events.Add((e.TimeStamp.ToUniversalTime(), id, name, (int)e.OSThreadId, start));
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int CurrentThreadId();
}
