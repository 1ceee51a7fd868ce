using System.Globalization;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>
/// One analytics record: an event name and a text that joins a header (device, launch, level, recent
/// screens) and the event's fields with "[". Nothing is escaped: a "[" in a field splits it like a separator.
/// </summary>
public sealed class NewAnalyticsContainer
{
    /// <summary>Created empty.</summary>
    public Dictionary<string, object> data = new();

    public string name;

    /// <summary>The record text built so far.</summary>
    public string JobString;

    /// <summary>A record whose level part is key, "_", level, "_V.", version ("1.1" when empty), ".1".</summary>
    /// <param name="LevelNumber">Level in decimal; empty means the current level.</param>
    public NewAnalyticsContainer(string name_, string LevelVersion, string LevelNumber, string LevelKey)
    {
        name = name_;
        if (string.IsNullOrEmpty(LevelNumber)) LevelNumber = AnalyticsEnums.GetActualLevelNumber().ToString(CultureInfo.InvariantCulture);
        var version = string.IsNullOrEmpty(LevelVersion) ? "1.1" : LevelVersion;
        JobString = Header(LevelKey + "_" + LevelNumber + "_V." + version + "." + "1");
    }

    /// <summary>A record whose level part is <paramref name="ID_LEVEL"/> as given; the other level values are not used.</summary>
    public NewAnalyticsContainer(string ID_LEVEL, string name_, string LevelVersion, string LevelNumber, string LevelKey)
    {
        name = name_;
        JobString = Header(ID_LEVEL);
    }

    public void AddField(string value) => JobString += "[" + value;

    /// <summary>
    /// Sends the record to the platform's analytics service and flushes it, unless the hourly limit is
    /// reached; then the record is dropped.
    /// </summary>
    public void SendEvent()
    {
        if (AnalyticCounter.GetCount() >= AnalyticCounter.HourlyLimit)
        {
            AnalyticCounter.ReportDropped(name, AnalyticCounter.HourlyLimit);
            return;
        }
        AnalyticsBridge.SendEvent(name, JobString);
        AnalyticCounter.AddEvent();
        AnalyticsServices.Current.Platform.Flush();
    }

    private static string Header(string levelPart)
    {
        var launch = DeviceInfo.data;
        var user = launch.UniqueIdentifier + "_3";
        return user + "[" + user + "_" + launch.sessionNumber.ToString(CultureInfo.InvariantCulture) + "_" + launch.AppVersion
            + "[" + levelPart + "[" + ScreenStackHandler.GetInstance.FormateData();
    }
}
