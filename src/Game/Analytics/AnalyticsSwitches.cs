namespace PillowWorkshop.Game.Analytics;

/// <summary>Which analytics a run sends, behind <see cref="AnalyticsBridge"/>; both on by default.</summary>
internal sealed class AnalyticsSwitches
{
    public bool Sdk = true;
    public bool Platform = true;
}
