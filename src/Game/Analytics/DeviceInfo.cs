using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>The launch data of the records' header, read once per run when first used.</summary>
public static class DeviceInfo
{
    private static readonly HostLocal<DeviceInfoParams> Shared = new();

    public static DeviceInfoParams data
    {
        get => Shared.GetOrCreate(DeviceInfoParams.ForLaunch);
        internal set => Shared.Value = value;
    }
}
