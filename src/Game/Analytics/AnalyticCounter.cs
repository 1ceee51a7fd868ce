using System.Collections;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>
/// Counts the records sent in the last hour of the engine's unscaled clock, so that sending can stop
/// at the hourly limit. Entries are kept oldest first; pruning takes only the expired ones off the front.
/// Without a live counter there is no limit and nothing is counted.
/// </summary>
public sealed class AnalyticCounter : Component
{
    /// <summary>Records sent in any rolling hour, at most.</summary>
    public const int HourlyLimit = 500;

    public const double WindowSeconds = 3600;

    private static readonly HostLocal<AnalyticCounter> Shared = new();
    private bool dropReported;

    /// <summary>Sending times of the last hour, oldest first; empty at construction.</summary>
    public Queue<AnalyticsCounterContainer> containers_ACC = new();

    /// <summary>The run's live counter, or null before the catalogue is initialised.</summary>
    public static AnalyticCounter? Instance => Shared.Value;

    /// <summary>Becomes the live counter and prunes expired entries every frame while it lives.</summary>
    public void Initialize()
    {
        Shared.Value = this;
        StartSequence(PruneEveryFrame());
    }

    /// <summary>Counts a record sent now, when there is a live counter.</summary>
    public static void AddEvent()
    {
        if (Instance is not { } counter) return;
        counter.containers_ACC.Enqueue(new AnalyticsCounterContainer(counter.Now));
        counter.dropReported = false;
    }

    /// <summary>Records sent in the last hour; 0 without a live counter.</summary>
    public static int GetCount()
    {
        if (Instance is not { } counter) return 0;
        counter.PruneExpired();
        return counter.containers_ACC.Count;
    }

    /// <summary>Notes a record dropped over a limit: logged once until a record goes out again.</summary>
    public static void ReportDropped(string eventName, int limit)
    {
        if (Instance is not { } counter || counter.dropReported) return;
        counter.dropReported = true;
        counter.Log.Warning($"Analytics record '{eventName}' dropped: {limit} records were sent in the last hour. Later ones are dropped too until older ones expire.");
    }

    protected override void OnDestroyed()
    {
        if (Shared.Value == this) Shared.Value = null;
    }

    private double Now => Time.UnscaledTimeAsDouble;

    private IEnumerator PruneEveryFrame()
    {
        while (true)
        {
            PruneExpired();
            yield return null;
        }
    }

    private void PruneExpired()
    {
        var oldestKept = Now - WindowSeconds;
        while (containers_ACC.Count > 0 && containers_ACC.Peek().time < oldestKept) containers_ACC.Dequeue();
    }
}
