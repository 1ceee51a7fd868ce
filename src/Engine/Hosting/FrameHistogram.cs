/*
 * Counts each frame time in a logarithmic bucket beside a running count, sum and maximum, so a
 * summary needs no stored times and only its 99th percentile is an estimate.
 */
namespace PillowWorkshop.Engine.Hosting;

/// <summary>Frame times in buckets 1 % wide from 1 µs to 100 s: fixed size however long the game runs.</summary>
internal sealed class FrameHistogram
{
    private const double Smallest = 0.001;
    private const double Step = 1.01;
    private static readonly double LogStep = Math.Log(Step);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(100_000 / Smallest) / LogStep) + 1;

    private readonly int[] buckets = new int[BucketCount];
    private int count;
    private double sum;
    private double max;

    public void Add(double milliseconds)
    {
        count++;
        sum += milliseconds;
        if (milliseconds > max) max = milliseconds;
        buckets[Bucket(milliseconds)]++;
    }

    public FrameTimeSummary Summary()
    {
        if (count == 0) return default;
        var rank = Math.Min(count, (int)Math.Ceiling(count * 0.99));
        var seen = 0;
        var p99 = max;
        for (var i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen < rank) continue;
            // The bucket's upper edge can lie above the longest time added, so the maximum caps
            // it.
            p99 = Math.Min(max, Upper(i));
            break;
        }
        return new FrameTimeSummary(count, sum / count, p99, max);
    }

    /// <summary>
    /// Must match Upper: 0.00105 ms gives 4.9, cut to 4, plus 1 is bucket 5, which ends near
    /// 0.001051. Times beyond the range share the last bucket.
    /// </summary>
    private static int Bucket(double milliseconds) =>
        milliseconds <= Smallest ? 0 : Math.Min(BucketCount - 1, (int)(Math.Log(milliseconds / Smallest) / LogStep) + 1);

    private static double Upper(int bucket) => Smallest * Math.Pow(Step, bucket);
}
