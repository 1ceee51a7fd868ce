/*
 * Checks how NewAnalyticsContainer builds a record's text. The constructor writes the header from
 * the device data, the level part and the recent screens; AddField then appends to JobString, and
 * SendEvent sends the result under the record's name. Device data and level are static, so the
 * test constructor fixes them before any record is built.
 */
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class NewAnalyticsContainerTests : IDisposable
{
    private const string NoScreens = "UA_UA_UA_UA_UA";
    private readonly AnalyticsRun run = new();

    public NewAnalyticsContainerTests()
    {
        DeviceInfo.data = new DeviceInfoParams(7, "1.0", "abc");
        GlobalParameters.LevelNumber = 12;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Record_WithoutFields_ReadsAsTheExampleOfDeviceAbc()
    {
        var record = new NewAnalyticsContainer("Any", "", "12", "N");
        Assert.Equal("abc_3[abc_3_7_1.0[N_12_V.1.1.1[UA_UA_UA_UA_UA", record.JobString);
        Assert.Equal("Any", record.name);
    }

    /// <summary>
    /// An empty version counts as 1.1 and ".1" is added to whichever is used, so 2.0 gives V.2.0.1.
    /// An empty level falls back to the current level, 12, while an empty key stays empty and
    /// leaves a leading underscore.
    /// </summary>
    [Theory]
    [InlineData("", "12", "N", "N_12_V.1.1.1")]
    [InlineData("2.0", "12", "N", "N_12_V.2.0.1")]
    [InlineData("", "12", "", "_12_V.1.1.1")]
    [InlineData("", "", "N", "N_12_V.1.1.1")]
    [InlineData("", "3", "Q-Z", "Q-Z_3_V.1.1.1")]
    public void LevelPart_FollowsKeyLevelAndVersion(string version, string level, string key, string expected)
    {
        var record = new NewAnalyticsContainer("Any", version, level, key);
        Assert.Equal($"abc_3[abc_3_7_1.0[{expected}[{NoScreens}", record.JobString);
    }

    [Fact]
    public void FormB_PutsTheLevelIdInPlaceOfTheLevelPart()
    {
        // With five arguments the first one replaces the whole level part, so 9.9, 4 and Q-Z don't
        // show up in the text.
        var record = new NewAnalyticsContainer("FL_-5", "FirstLaunch", "9.9", "4", "Q-Z");
        Assert.Equal($"abc_3[abc_3_7_1.0[FL_-5[{NoScreens}", record.JobString);
        Assert.Equal("FirstLaunch", record.name);
    }

    [Fact]
    public void AddField_AppendsEachFieldAfterABracket_KeepingSubValues()
    {
        var record = new NewAnalyticsContainer("E", "", "12", "N");
        record.AddField("E");
        // The text is added as it stands, so a caller can pack several sub-values into one field
        // by joining them with "]".
        record.AddField("2]0]5");
        Assert.EndsWith($"{NoScreens}[E[2]0]5", record.JobString);
    }

    [Fact]
    public void Screens_AreTheRecentScreensNewestFirst()
    {
        ScreenStackHandler.GetInstance.AddElement(ScreenType.WinPopup);
        ScreenStackHandler.GetInstance.AddElement(ScreenType.PausePopup);
        // The pause popup was added last and comes first as P20, then the win popup as P25; the
        // other three of the five slots stay UA.
        Assert.EndsWith("[P20_P25_UA_UA_UA", new NewAnalyticsContainer("E", "", "12", "N").JobString);
    }

    [Fact]
    public void SendEvent_SendsTheTextAsTheSingleDataParameter()
    {
        var record = new NewAnalyticsContainer("PauseApp", "", "12", "N");
        record.AddField("x");
        record.SendEvent();
        // The whole text travels as one value, so the fields are not split into separate
        // parameters.
        Assert.Equal([("PauseApp", record.JobString)], run.Records());
    }
}
