namespace PillowWorkshop.Game.Analytics;

/// <summary>One record sent, stamped with the engine's unscaled clock in seconds.</summary>
public sealed record AnalyticsCounterContainer(double time);
