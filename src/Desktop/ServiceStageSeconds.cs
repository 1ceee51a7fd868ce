namespace PillowWorkshop.Desktop;

/// <summary>Seconds each workshop stage of a service was played, as the run report shows them.</summary>
public sealed record ServiceStageSeconds(double Shaping, double Punching, double Painting);
