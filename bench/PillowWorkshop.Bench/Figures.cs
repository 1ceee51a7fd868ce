namespace PillowWorkshop.Bench;

/// <summary>Every figure the benchmark prints, in order.</summary>
public static class Figures
{
    public static IReadOnlyList<Figure> All { get; } = new[]
    {
        new Figure("scene frame, 1000 objects with a per-frame component", "us/frame", SceneFrameBenchmark.MicrosecondsPerFrame),
        new Figure("tween throughput, 10000 tweens", "tweens/ms", TweenThroughput.TweensPerMs),
    };
}
