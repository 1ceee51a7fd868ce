namespace PillowWorkshop.Engine.Hosting;

/// <summary>CPU time of frames, grouped under a label (the game sets labels for its stages).</summary>
public sealed class FrameStats
{
    private readonly Dictionary<string, List<double>> samples = new();

    /// <summary>Label given to frames from now on; default "idle".</summary>
    public string Label { get; set; } = "idle";

    public int Frames { get; private set; }

    public void Add(double milliseconds)
    {
        Frames++;
        if (!samples.TryGetValue(Label, out var list)) samples[Label] = list = new List<double>();
        list.Add(milliseconds);
    }

    public IEnumerable<string> Labels => samples.Keys;

    public FrameTimeSummary Summary() => FrameTimeSummary.Of(samples.Values.SelectMany(v => v));

    public FrameTimeSummary Summary(string label) =>
        FrameTimeSummary.Of(samples.TryGetValue(label, out var list) ? list : Enumerable.Empty<double>());
}
