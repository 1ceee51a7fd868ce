namespace PillowWorkshop.Game.Platform;

/// <summary>Direction of an analytics SDK resource event: gained (Source) or spent (Sink).</summary>
public enum ResourceFlow
{
    Source = 0,
    Sink = 1,
}
