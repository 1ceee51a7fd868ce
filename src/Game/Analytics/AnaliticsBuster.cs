namespace PillowWorkshop.Game.Analytics;

/// <summary>A booster and how many of it, as analytics names them.</summary>
public sealed class AnaliticsBuster
{
    /// <summary>Default empty.</summary>
    public string Name = "";

    /// <summary>Default 0.</summary>
    public int BusterCount;
}
