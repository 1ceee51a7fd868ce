/*
 * Pins the exact text of the records AnaliticsController sends and the SDK lines that go with
 * them. The controller is static, so the constructor first creates a fresh AnalyticsRun and then
 * fixes the device data, level number and coin balance that end up in the text. Tests call an
 * operation and read the result back through the run, as records (name and data) or as SDK lines
 * of one type. The lifecycle tests also follow Initialize, which arms the controller on a handler
 * object, through to the single CloseApp sent when that object or the host goes away.
 */
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class AnaliticsControllerTests : IDisposable
{
    /// <summary>
    /// The start of a record under the constructor's values: "[" separates fields and "_" the parts
    /// within one. The 7 in the second field is the launch count, the 7 after N is the level, and
    /// the five UA are screen slots with no screen recorded.
    /// </summary>
    private const string Header = "abc_3[abc_3_7_1.0[N_7_V.1.1.1[UA_UA_UA_UA_UA";
    private readonly AnalyticsRun run = new();

    public AnaliticsControllerTests()
    {
        // Launch count, version and device id, in that order. The run already exists here, because
        // field initializers run before the constructor body.
        DeviceInfo.data = new DeviceInfoParams(7, "1.0", "abc");
        GlobalParameters.LevelNumber = 7;
        AnaliticsController.CoinBalance = static () => 120;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Fails on a duplicate as well as on a missing record, but ignores records with other names.
    /// </summary>
    private (string Name, string Data) Only(string name) => Assert.Single(run.Records(), r => r.Name == name);

    [Fact]
    public void LevelWin_OfLevelSevenAttemptTwoRewardFive_SendsItsFieldsAndACompletedProgression()
    {
        // The run's clock stands still unless advanced, so the duration comes out as exactly
        // 1234.5 ms.
        var started = run.Clock.Now.AddMilliseconds(-1234.5);

        AnaliticsController.LevelWin(2, 5, started);

        // Inside a field "]" separates sub-values: the attempt is first, the reward fifth and the
        // elapsed milliseconds ninth.
        Assert.Equal(Header + "[LevelWin[2]0]0]0]5]0]0]0]1234.5", Only("LevelWin").Data);
        var progression = Assert.Single(run.SdkLines("progression"));
        Assert.Equal("Complete", (string)progression["status"]!);
        Assert.Equal(["MAIN", "LEVEL_7", "LEVEL_7_GAME"], new[] { "progression01", "progression02", "progression03" }.Select(k => (string)progression[k]!));
        Assert.Equal(0, (int)progression["score"]!);
    }

    [Fact]
    public void LevelFail_SendsItsFieldsAndAFailedProgression()
    {
        AnaliticsController.LevelFail(3, "11", run.Clock.Now.AddSeconds(-2));

        // Same layout as a win, with "11" in the fifth place and 2000 ms in the ninth, followed by
        // three more zeros.
        Assert.Equal(Header + "[LevelFail[3]0]0]0]11]0]0]0]2000]0]0]0", Only("LevelFail").Data);
        var progression = Assert.Single(run.SdkLines("progression"));
        Assert.Equal("Fail", (string)progression["status"]!);
        Assert.Equal("LEVEL_7_GAME", (string)progression["progression03"]!);
    }

    [Fact]
    public void LevelStart_HasAnEmptyLevelKey_AndFourFields()
    {
        AnaliticsController.LevelStart("", 3, run.Clock.Now.AddMilliseconds(-40));
        // The empty key leaves the level part starting with its underscore, "_7_". The values here
        // are separate "[" fields, not "]" sub-values, with the 40 ms third.
        Assert.Equal("abc_3[abc_3_7_1.0[_7_V.1.1.1[UA_UA_UA_UA_UA[LevelStart[3[0[40[0", Only("LevelStart").Data);
    }

    /// <summary>
    /// A value of -1 drops the suffix, while 0 keeps it. Only the like event puts an underscore
    /// before the number: 2 gives Game_Like_2 but Game_Not_Like2.
    /// </summary>
    [Theory]
    [InlineData(-1, "Game_Like", "Game_Not_Like")]
    [InlineData(2, "Game_Like_2", "Game_Not_Like2")]
    [InlineData(0, "Game_Like_0", "Game_Not_Like0")]
    public void LikeEvents_AreNamedAfterTheirValue(int x, string like, string notLike)
    {
        AnaliticsController.GameLike(x);
        AnaliticsController.GameNotLike(x);
        Assert.Equal([(like, Header + "[" + like), (notLike, Header + "[" + notLike)], run.Records());
    }

    [Fact]
    public void Initialize_Twice_ArmsOnce_AndSendsOneOpenApp()
    {
        var handler = run.NewHandlerObject();
        AnaliticsController.Initialize(handler);
        // The repeat must neither send OpenApp again nor add a second counter to the handler,
        // since two counters would compete over the hourly limit.
        AnaliticsController.Initialize(handler);

        Assert.True(AnaliticsController.isInitialize);
        // The coin balance of 120 is the fifth sub-value; the last two are empty because a
        // starting app has no run length yet.
        Assert.Equal(Header + "[OpenApp[-1]0]0]0]120]0]0]]", Only("OpenApp").Data);
        Assert.Single(handler.GetComponents<AnalyticCounter>());
        Assert.Equal(run.Clock.Now, AnaliticsController.startTime);
    }

    [Fact]
    public void CloseApp_CarriesTheRunLength_AndASecondCallSendsNothing()
    {
        // StartApp sets the start time that CloseApp measures from, so it has to come before the
        // clock is advanced.
        AnaliticsController.StartApp();
        run.Clock.Advance(TimeSpan.FromSeconds(2.5));

        AnaliticsController.CloseApp();
        AnaliticsController.CloseApp();

        // The run length is the eighth sub-value, in seconds with four decimals: 2.5 becomes
        // 2.5500.
        Assert.Equal(Header + "[CloseApp[-1]0]0]0]120]0]0]2.5500]", Only("CloseApp").Data);
        Assert.True(AnaliticsController.sendCloseApp);
    }

    [Fact]
    public void DestroyingTheMainHandler_SendsCloseApp_AndDisarms_AndReArmingNeverSendsASecond()
    {
        var handler = run.NewHandlerObject();
        AnaliticsController.Initialize(handler);
        handler.Destroy();
        // Gives the destruction a frame to take effect before its results are checked.
        run.Host.RunFrames(1);

        Assert.False(AnaliticsController.isInitialize);
        Assert.True(AnaliticsController.disp.IsDisposed);
        Only("CloseApp");

        var second = run.NewHandlerObject();
        AnaliticsController.Initialize(second);
        second.Destroy();
        run.Host.RunFrames(1);
        // Arming again reports a second OpenApp, but the mark that CloseApp was sent outlasts the
        // disarming, so the second destruction adds none.
        Assert.Equal(2, run.Records().Count(r => r.Name == "OpenApp"));
        Only("CloseApp");
    }

    [Fact]
    public void HostShutdown_SendsCloseApp_IntoTheFile()
    {
        AnaliticsController.Initialize(run.Host.Scenes.PersistentScene.CreateObject("MainHandler"));
        run.Host.Shutdown();
        // Read without a flush: the host is already down, so the shutdown itself must have written
        // both records, in this order.
        Assert.Equal(["OpenApp", "CloseApp"], run.Records(flush: false).Select(r => r.Name));
    }

    [Fact]
    public void DeviceInformation_DescribesTheDeviceInOneField()
    {
        var device = run.Host.App.Device;
        // Only the screen size is fixed here. The other values differ between machines, so the
        // expected text reads them from the device.
        device.ScreenWidth = 540;
        device.ScreenHeight = 960;

        AnaliticsController.DeviceInformation();

        // Megahertz to gigahertz with two decimals and a point: 3600 gives 3.60. A culture with a
        // decimal comma would break the field, which the pattern below also guards against.
        var ghz = (device.ProcessorFrequencyMhz / 1000.0).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"{Header}[DeviceInfo[{device.OperatingSystem}]Desktop]{device.Model}]{device.SystemMemoryMb}]{ghz}]540x960]1", Only("DeviceInfo").Data);
        Assert.Matches(@"^\d+\.\d\d$", ghz);
    }

    /// <summary>
    /// Each row holds a label, the call, the record name and the full text. The calls are
    /// delegates, so they run inside the test, after the constructor has set the statics. The first
    /// three rows carry a fixed FL_ code in place of the level part, and TutorialChoose puts its
    /// own argument there, so it shows level 1 and not 7.
    /// </summary>
    public static TheoryData<string, Action, string, string> Records => new()
    {
        { "FirstLaunch", AnaliticsController.FirstLaunch, "FirstLaunch", "abc_3[abc_3_7_1.0[FL_-5[UA_UA_UA_UA_UA[FirstLaunch[Empty" },
        { "LicenceLookAt", AnaliticsController.LicenceLookAt, "ConditionsLookedAt", "abc_3[abc_3_7_1.0[FL_-4[UA_UA_UA_UA_UA[ConditionsLookedAt[Empty" },
        { "LicenceAccepted", AnaliticsController.LicenceAccepted, "ConditionsAccepted", "abc_3[abc_3_7_1.0[FL_-3[UA_UA_UA_UA_UA[ConditionsAccepted[Empty" },
        { "TutorialChoose", () => AnaliticsController.TutorialChoose(1), "TutorialChoice", "abc_3[abc_3_7_1.0[N_1_V.1.1.1[UA_UA_UA_UA_UA[TutorialChoice[1" },
        { "ResumeApp", AnaliticsController.ResumeApp, "ResumeApp", Header },
        { "LevelThrow", () => AnaliticsController.LevelThrow("", "", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0), "LevelThrow", "abc_3[abc_3_7_1.0[_7_V.1.1.1[UA_UA_UA_UA_UA" },
        { "Reward_Ads_ItemID", () => AnaliticsController.Reward_Ads_ItemID("2", "X2 Coin"), "Reward_Ads_ItemID_2", Header + "[Reward_Ads_ItemID_2[X2 Coin" },
        { "BuyForReal_ItemID", () => AnaliticsController.BuyForReal_ItemID("7", "d"), "BuyForReal_ItemID_7", Header + "[BuyForReal_ItemID_7[d" },
        { "Reward_FromGame_ItemID", () => AnaliticsController.Reward_FromGame_ItemID("7", "d"), "Reward_FromGame_ItemID_7", Header + "[Reward_FromGame_ItemID_7[d" },
        { "Reward_Daily_X", () => AnaliticsController.Reward_Daily_X("7", "d"), "Reward_Daily_ItemID_7", Header + "[Reward_Daily_ItemID_7[d" },
        { "Reward_FortuneWheel", () => AnaliticsController.Reward_FortuneWheel_ItemID_XXX("7", "d"), "Reward_FortuneWheel_ItemID_7", Header + "[Reward_FortuneWheel_ItemID_7[d" },
        { "Reward_RQuest", () => AnaliticsController.Reward_RQuest_ItemID_XXX("7", "d"), "Reward_RQuest_ItemID_7", Header + "[Reward_RQuest_ItemID_7[d" },
        { "Purchase_ItemID", () => AnaliticsController.Purchase_ItemID("7", "d"), "Purchase_ItemID_7", Header + "[Purchase_ItemID_7[d" },
        { "SendChangeTask", () => AnaliticsController.SendChangeTask("t1", "h", "p"), "Switch_t1", Header + "[Switch_t1[h]0]p" },
        { "SendTaskComplete", () => AnaliticsController.SendTaskComplete("t1", "h"), "Complete_t1", Header + "[Complete_t1[h]0" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void CatalogueOperation_SendsItsRecord(string operation, Action send, string name, string data)
    {
        // The label only tells the cases apart in test results; some differ from the record name,
        // as LicenceLookAt does from ConditionsLookedAt. The discard counts as a use of the
        // parameter.
        _ = operation;
        send();
        // Compares the whole list, so an extra record fails the test too.
        Assert.Equal([(name, data)], run.Records());
    }

    [Fact]
    public void EditorEvents_CarryTheApplicationVersion()
    {
        AnaliticsController.SendAnalyticsEditorEvent();
        AnaliticsController.SendAnalyticsEditorStartLevelEvent();
        var version = run.Host.App.Version;
        Assert.Equal([("Garvel_EDITOR", $"{Header}[Garvel_EDITOR[{version}"), ("Garvel_EDITOR_start_level", $"{Header}[Garvel_EDITOR_start_level[{version}")], run.Records());
    }

    [Fact]
    public void ResurrectionEvent_SendsTheGainedResource_ThenTheRewardRecord()
    {
        // The 3 is reported as the amount of the SDK resource line; it does not appear in the
        // record.
        AnaliticsController.ResurrectionEvent(3);

        var resource = Assert.Single(run.SdkLines("resource"));
        Assert.Equal(["Source", "Resurrection", "RewardedAds", "Resurrection"], new[] { "flow", "currency", "itemType", "itemId" }.Select(k => (string)resource[k]!));
        Assert.Equal(3f, (float)resource["amount"]!);
        Assert.Equal(Header + "[Reward_Ads_ItemID_4[1Resurrection", Only("Reward_Ads_ItemID_4").Data);
    }

    [Fact]
    public void ProgressEvent_AndLevelQuit_SendOnlyProgressions()
    {
        AnaliticsController.ProgressEvent("Level_007", "Finish", 2);
        AnaliticsController.LevelQuit("", "", 40);

        Assert.Empty(run.Records());
        var lines = run.SdkLines("progression");
        // "Finish" is reported as Complete, and quitting a level as Fail.
        Assert.Equal(["Complete", "Fail"], lines.Select(l => (string)l["status"]!));
        Assert.Equal(("Level_007", "Finish", 2), ((string)lines[0]["progression01"]!, (string)lines[0]["progression02"]!, (int)lines[0]["score"]!));
        // ProgressEvent passes two names, so the third is absent and the lookup gives null.
        Assert.Null(lines[0]["progression03"]);
        // The third name is the second plus "_GAME", so an empty second name leaves just "_GAME",
        // as LEVEL_7 gives LEVEL_7_GAME above.
        Assert.Equal(("", "", "_GAME", 40), ((string)lines[1]["progression01"]!, (string)lines[1]["progression02"]!, (string)lines[1]["progression03"]!, (int)lines[1]["score"]!));
    }

    [Fact]
    public void GameOnboarding_SendsTheRecordAndADesignEventWithItsValue()
    {
        AnaliticsController.GameOnboarding(4);
        Assert.Equal(Header + "[Onboarding[4", Only("Onboarding").Data);
        var design = Assert.Single(run.SdkLines("design"));
        Assert.Equal(("Onboarding", 4f), ((string)design["eventId"]!, (float)design["value"]!));
    }

    [Fact]
    public void AttemptCounts_AreStoredPerLevel()
    {
        AnaliticsController.SetAtemptCount(4, 9);
        Assert.Equal(9, AnaliticsController.AtemptCount(4));
        // A level with nothing stored reads as 0.
        Assert.Equal(0, AnaliticsController.AtemptCount(5));
        // Saved counts are found by this key, the prefix plus the level number, so renaming it
        // would lose players' counts.
        Assert.Equal(9, run.Host.Preferences.GetInt("LevelCompCount_4"));
    }
}
