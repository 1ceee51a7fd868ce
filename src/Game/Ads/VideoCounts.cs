using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Ads;

/// <summary>Rewarded videos shown and watched to their end in this run, for the run report.</summary>
public sealed class VideoCounts
{
    private static readonly HostLocal<VideoCounts> Shared = new();

    public static VideoCounts Current => Shared.GetOrCreate(static _ => new VideoCounts());

    public int Shown { get; set; }
    public int Completed { get; set; }
}
