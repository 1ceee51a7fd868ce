using System.Diagnostics.Tracing;

namespace PillowWorkshop.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) by type, for finding what a frame path allocates.
/// Switched on with the environment variable PILLOW_BENCH_ALLOCATIONS: any value samples every stage after load,
/// a stage's name ("stage two") only that stage.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> bytesByType = new();

    public bool Recording { get; set; }

    private string? stage;

    public static AllocationSampler? FromEnvironment() =>
        Environment.GetEnvironmentVariable("PILLOW_BENCH_ALLOCATIONS") is { } value ? new AllocationSampler { stage = value } : null;

    /// <summary>Whether frames of <paramref name="label"/> are sampled.</summary>
    public bool Records(string label) => stage is null || !AutoplayRun.Stages.Contains(stage) || stage == label;

    public void Print(TextWriter to, int top = 40)
    {
        lock (bytesByType)
        {
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(top)) to.WriteLine($"{bytes,14} B  {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword, at the verbose level that carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null) return;
        var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        var bytes = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")]);
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + bytes;
    }
}
