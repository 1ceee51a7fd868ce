namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// CPU time of frames, grouped under a label (the game sets labels for its stages). Each label keeps a count,
/// a sum, a maximum and a histogram of 1 % wide buckets, so a game played for days keeps a fixed size and
/// the 99th percentile is known to within 1 %.
/// </summary>
public sealed class FrameStats
{
    private readonly Dictionary<string, FrameHistogram> labels = new();
    private readonly FrameHistogram all = new();
    private string label = "idle";
    private FrameHistogram? current;

    /// <summary>Label given to frames from now on; default "idle".</summary>
    public string Label
    {
        get => label;
        set
        {
            if (ReferenceEquals(label, value) || label == value) return;
            label = value;
            current = null;
        }
    }

    public int Frames { get; private set; }

    public void Add(double milliseconds)
    {
        Frames++;
        if (current is null && !labels.TryGetValue(label, out current)) labels[label] = current = new FrameHistogram();
        current.Add(milliseconds);
        all.Add(milliseconds);
    }

    public IEnumerable<string> Labels => labels.Keys;

    public FrameTimeSummary Summary() => all.Summary();

    public FrameTimeSummary Summary(string label) => labels.TryGetValue(label, out var histogram) ? histogram.Summary() : default;
}
