using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>Lives as long as the run and writes the analytics services' buffers when it ends.</summary>
public sealed class AnalyticsServicesKeeper : Component
{
    internal AnalyticsServices? Services { get; set; }

    protected override void OnDestroyed() => Services?.Close();
}
