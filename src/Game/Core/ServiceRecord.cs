namespace PillowWorkshop.Game.Core;

/// <summary>
/// What one service came to, for the run report: the wanted kind, the share of latched form points when the
/// shaping ended, the punching taps and how many of them landed, the painted share when painting ended, the
/// coins credited for it and the seconds each stage was played.
/// </summary>
public sealed class ServiceRecord
{
    public string kind = "";
    public float shapedShare;
    public int punchTaps;
    public int punchesLanded;
    public float paintCoverage;
    public int coins;
    public StageSeconds stageSeconds = new();

    /// <summary>Coins credited in the scene when the service began; the service's coins are counted from there.</summary>
    internal int creditedBefore;
}
