using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.Analytics;

/// <summary>What every record's header says about this launch: the device, the launch count and the version.</summary>
public sealed class DeviceInfoParams
{
    public const string SessionKey = "SessionNumber_local_data";

    /// <summary>Launches counted so far on this device, this one included; 1 on the first.</summary>
    public int sessionNumber;

    internal DeviceInfoParams(int sessionNumber, string appVersion, string uniqueIdentifier)
    {
        this.sessionNumber = sessionNumber;
        AppVersion = appVersion;
        UniqueIdentifier = uniqueIdentifier;
    }

    public string AppVersion { get; }

    /// <summary>The device's persisted random identifier, never a hardware serial.</summary>
    public string UniqueIdentifier { get; }

    /// <summary>Counts this launch in the store and reads what the header needs.</summary>
    internal static DeviceInfoParams ForLaunch(GameHost host)
    {
        var session = StoredCount.Next(host.Preferences.GetInt(SessionKey, 0), host.Log, SessionKey);
        host.Preferences.SetInt(SessionKey, session);
        return new DeviceInfoParams(session, host.App.Version, host.App.Device.UniqueIdentifier);
    }
}
