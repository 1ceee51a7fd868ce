namespace PillowWorkshop.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a tween or a callback, with its start time.</summary>
internal sealed class SequenceEntry
{
    public SequenceEntry(double start, Tween? tween, Action? callback)
    {
        Start = start;
        Tween = tween;
        Callback = callback;
    }

    public double Start { get; }
    public Tween? Tween { get; }
    public Action? Callback { get; }
    public bool Called { get; set; }
}
