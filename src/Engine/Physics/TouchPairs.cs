namespace PillowWorkshop.Engine.Physics;

/// <summary>The pairs touching this step against those of the last, to tell which touches began and which ended.</summary>
internal sealed class TouchPairs
{
    private HashSet<ColliderPair> previous = new();
    private HashSet<ColliderPair> current = new();

    public bool WasTouching(ColliderPair pair) => previous.Contains(pair);

    public void Add(ColliderPair pair) => current.Add(pair);

    /// <summary>Lists the touches that began and ended this step; this step's pairs become the previous ones.</summary>
    public void Finish(List<ColliderPair> started, List<ColliderPair> ended)
    {
        started.Clear();
        ended.Clear();
        foreach (var pair in current)
        {
            if (!previous.Contains(pair)) started.Add(pair);
        }
        foreach (var pair in previous)
        {
            if (!current.Contains(pair)) ended.Add(pair);
        }
        (previous, current) = (current, previous);
        current.Clear();
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }
}
