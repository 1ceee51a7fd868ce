using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Desktop;

/// <summary>One finished service as the run report shows it; shares and seconds rounded for reading.</summary>
public sealed record ServiceReport(string Kind, double ShapedShare, int PunchTaps, int PunchesLanded, double PaintCoverage, int Coins, ServiceStageSeconds StageSeconds)
{
    public static ServiceReport Of(ServiceRecord service)
    {
        ArgumentNullException.ThrowIfNull(service);
        var s = service.stageSeconds;
        return new ServiceReport(service.kind, Math.Round(service.shapedShare, 3), service.punchTaps, service.punchesLanded,
            Math.Round(service.paintCoverage, 3), service.coins,
            new ServiceStageSeconds(Math.Round(s.shaping, 2), Math.Round(s.punching, 2), Math.Round(s.painting, 2)));
    }
}
