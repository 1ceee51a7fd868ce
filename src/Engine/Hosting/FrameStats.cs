namespace PillowWorkshop.Engine.Hosting;

/// <summary>CPU time of frames, grouped under a label (the game sets labels for its stages).</summary>
public sealed class FrameStats
{
    // Samples go into large blocks, so recording a frame allocates once per block, not as a list grows.
    private const int BlockSize = 1 << 16;
    private readonly Dictionary<string, List<double[]>> blocks = new();
    private readonly Dictionary<string, int> counts = new();
    private string label = "idle";
    private List<double[]>? current;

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
        if (current is null && !blocks.TryGetValue(label, out current))
        {
            blocks[label] = current = new List<double[]>();
            counts[label] = 0;
        }
        var count = counts[label];
        var slot = count % BlockSize;
        if (slot == 0 && count / BlockSize == current.Count) current.Add(new double[BlockSize]);
        current[count / BlockSize][slot] = milliseconds;
        counts[label] = count + 1;
    }

    public IEnumerable<string> Labels => blocks.Keys;

    public FrameTimeSummary Summary() => FrameTimeSummary.Of(blocks.Keys.SelectMany(Samples));

    public FrameTimeSummary Summary(string label) => FrameTimeSummary.Of(Samples(label));

    private IEnumerable<double> Samples(string of)
    {
        if (!blocks.TryGetValue(of, out var list)) yield break;
        var count = counts[of];
        for (var i = 0; i < count; i++) yield return list[i / BlockSize][i % BlockSize];
    }
}
