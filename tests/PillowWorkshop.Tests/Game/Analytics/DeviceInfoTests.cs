/*
 * Checks the device part of the record header when nothing sets DeviceInfo.data beforehand, so
 * that the id, launch count and version come from the host and its preferences.
 */
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class DeviceInfoTests
{
    [Fact]
    public void Header_OfAFirstLaunch_CarriesThePersistedIdLaunchOneAndTheVersion()
    {
        using var run = new AnalyticsRun();
        var id = File.ReadAllText(Path.Combine(run.DataPath, "device-id")).Trim();
        Assert.Equal(run.Host.App.Device.UniqueIdentifier, id);

        var record = new NewAnalyticsContainer("E", "", "5", "N");

        // The 1 after the second id is the launch count; with none stored before, the first run
        // counts as 1.
        Assert.Equal($"{id}_3[{id}_3_1_{run.Host.App.Version}[N_5_V.1.1.1[UA_UA_UA_UA_UA", record.JobString);
        Assert.Equal(1, run.Host.Preferences.GetInt(DeviceInfoParams.SessionKey));
    }

    [Fact]
    public void LaunchCount_IsCountedOncePerRun_FromTheStoredCount()
    {
        using var run = new AnalyticsRun();
        // Must be stored before the first record is built, since that is when the count is read
        // and raised.
        run.Host.Preferences.SetInt("SessionNumber_local_data", 6);

        _ = new NewAnalyticsContainer("E", "", "5", "N");
        // A second record in the same run must not count again: 6 becomes 7, not 8.
        _ = new NewAnalyticsContainer("E", "", "5", "N");

        Assert.Equal(7, DeviceInfo.data.sessionNumber);
        Assert.Equal(7, run.Host.Preferences.GetInt("SessionNumber_local_data"));
    }
}
