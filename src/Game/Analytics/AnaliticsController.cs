using System.Globalization;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>
/// The game's own analytics events. Each builds one record (name, header, fields) and sends it to the
/// platform's analytics service within the hourly limit; the level events also report a progression to
/// the analytics SDK. Works without <see cref="Initialize"/>, but then nothing limits the records.
/// </summary>
public static class AnaliticsController
{
    /// <summary>Records in the last hour above which <see cref="LevelThrow"/> sends nothing.</summary>
    public const int LevelThrowLimit = 450;

    private const string NoLevelKey = "";
    private const string NormalKey = "N";
    private const string CurrentLevel = "";
    private const string ThreeZeros = "]0]0]0";

    private static readonly HostLocal<CatalogueState> Shared = new();

    /// <summary>Where the running host's "now" is read, in local time; default the system clock.</summary>
    public static TimeProvider Time
    {
        get => Shared.Value?.Time ?? TimeProvider.System;
        set => State.Time = value;
    }

    /// <summary>The coin balance the running host's app-open and app-close records carry; the economy sets it. Default 0.</summary>
    public static Func<double> CoinBalance
    {
        get => Shared.Value?.CoinBalance ?? CatalogueState.NoBalance;
        set => State.CoinBalance = value;
    }

    public static DateTime Now => Time.GetLocalNow().DateTime;

    /// <summary>True between <see cref="Initialize"/> and the main handler's destruction; false at the start of a run.</summary>
    public static bool isInitialize => State.isInitialize;

    /// <summary>True once this run's "CloseApp" was sent.</summary>
    public static bool sendCloseApp => State.sendCloseApp;

    /// <summary>When this run's "OpenApp" was sent.</summary>
    public static DateTime startTime => State.startTime;

    /// <summary>The subscription to the main handler's destruction.</summary>
    public static DisposableGroup disp => State.disp;

    private static CatalogueState State => Shared.GetOrCreate(static _ => new CatalogueState());

    private static GameHost Host => GameHost.Running;

    private static string Level => GlobalParameters.LevelNumber.ToString(CultureInfo.InvariantCulture);

    private static string Coins => Text(CoinBalance());

    /// <summary>
    /// Arms the catalogue once per run: adds the rate limiter to the main handler's object, sends
    /// "CloseApp" and disarms when that object is destroyed, and sends "OpenApp". Later calls while armed do nothing.
    /// </summary>
    public static void Initialize(SceneObject mainHandlerObject)
    {
        ArgumentNullException.ThrowIfNull(mainHandlerObject);
        if (mainHandlerObject.Scene is null) throw new ArgumentException($"'{mainHandlerObject.Name}' is not in a scene.", nameof(mainHandlerObject));
        var state = State;
        if (state.isInitialize) return;
        mainHandlerObject.AddComponent<AnalyticCounter>().Initialize();
        if (state.disp.IsDisposed) state.disp = new DisposableGroup();
        state.disp.Add(DestroyNotifier.Subscribe(mainHandlerObject, () =>
        {
            CloseApp();
            state.isInitialize = false;
            state.disp.Dispose();
        }));
        state.isInitialize = true;
        StartApp();
    }

    public static void LicenceLookAt() => SendB("FL_-4", "ConditionsLookedAt", "ConditionsLookedAt", "Empty");

    public static void LicenceAccepted() => SendB("FL_-3", "ConditionsAccepted", "ConditionsAccepted", "Empty");

    public static void FirstLaunch() => SendB("FL_-5", "FirstLaunch", "FirstLaunch", "Empty");

    public static void TutorialChoose(int isExpert) => SendA("TutorialChoice", "1", NormalKey, "TutorialChoice", Text(isExpert));

    public static void GameLike(int x)
    {
        var name = x < 0 ? "Game_Like" : "Game_Like_" + Text(x);
        SendA(name, CurrentLevel, NormalKey, name);
    }

    public static void GameNotLike(int x)
    {
        var name = x < 0 ? "Game_Not_Like" : "Game_Not_Like" + Text(x);
        SendA(name, CurrentLevel, NormalKey, name);
    }

    public static void GameOnboarding(int x)
    {
        SendA("Onboarding", CurrentLevel, NormalKey, "Onboarding", Text(x));
        EventsTransmitter.SendCustomEvent("Onboarding", x);
    }

    public static void LevelStart(string preactivatedBoosters, int attempt, DateTime startTime) =>
        SendA("LevelStart", Level, NoLevelKey, "LevelStart", Text(attempt) + "[0" + "[" + ElapsedMs(startTime) + "[0");

    /// <summary>"LevelWin" with the attempt, the coins and the milliseconds since <paramref name="startGame"/>; then the level's progression.</summary>
    public static void LevelWin(int attemptCount, int coinsCollected, DateTime startGame)
    {
        var level = Level;
        SendA("LevelWin", level, NormalKey, "LevelWin",
            Text(attemptCount) + ThreeZeros + "]" + Text(coinsCollected) + ThreeZeros + "]" + ElapsedMs(startGame));
        AnalyticsBridge.SendCompleteLevel("MAIN", "LEVEL_" + level, "LEVEL_" + level + "_GAME", 0);
    }

    public static void LevelQuit(string preactivatedBoosters, string ActivatedBooster, int scoreInLevel) =>
        AnalyticsBridge.SendFailLevel("", "", "_GAME", scoreInLevel);

    public static void ProgressEvent(string s1, string s2, int attempt) => AnalyticsBridge.SendCompleteLevel(s1, s2, attempt);

    public static int AtemptCount(int number) => Host.Preferences.GetInt(AttemptKey(number), 0);

    public static void SetAtemptCount(int number, int count) => Host.Preferences.SetInt(AttemptKey(number), count);

    /// <summary>"LevelFail" with the attempt, the coins and the milliseconds since <paramref name="timeToEndGame"/>; then the level's failed progression.</summary>
    public static void LevelFail(int attemptCount, string coins_collected, DateTime timeToEndGame)
    {
        var level = Level;
        SendA("LevelFail", level, NormalKey, "LevelFail",
            Text(attemptCount) + ThreeZeros + "]" + coins_collected + ThreeZeros + "]" + ElapsedMs(timeToEndGame) + ThreeZeros);
        AnalyticsBridge.SendFailLevel("MAIN", "LEVEL_" + level, "LEVEL_" + level + "_GAME", 0);
    }

    /// <summary>A field-less "LevelThrow", sent only while fewer than 450 records went out in the last hour.</summary>
    public static void LevelThrow(string preactivatedBoosters, string ActivatedBooster, int bubbleInHand, int ruby_collected, int bubbleAdded,
        int scoreInLevel, int shotCount, float timeToThrow, int tapsCount, int countInGrid, int groupCount, int goalsLeft, float x, float y)
    {
        if (AnalyticCounter.GetCount() >= LevelThrowLimit)
        {
            AnalyticCounter.ReportDropped("LevelThrow", LevelThrowLimit);
            return;
        }
        SendA("LevelThrow", CurrentLevel, NoLevelKey);
    }

    /// <summary>"DeviceInfo": system, device type, model, memory in MB, processor GHz, screen size, 1.</summary>
    public static void DeviceInformation()
    {
        var device = Host.App.Device;
        SendA("DeviceInfo", CurrentLevel, NormalKey, "DeviceInfo",
            device.OperatingSystem + "]" + device.DeviceType + "]" + device.Model + "]" + Text(device.SystemMemoryMb)
            + "]" + (device.ProcessorFrequencyMhz / 1000.0).ToString("F2", CultureInfo.InvariantCulture)
            + "]" + Text(device.ScreenWidth) + "x" + Text(device.ScreenHeight) + "]" + 1);
    }

    /// <summary>Notes the start of the run and sends "OpenApp".</summary>
    public static void StartApp()
    {
        State.startTime = Now;
        SendA("OpenApp", Level, NormalKey, "OpenApp", "-1" + ThreeZeros + "]" + Coins + "]0]0" + "]" + "]");
    }

    public static void ResumeApp() => SendA("ResumeApp", Level, NormalKey);

    public static void PauseApp() => SendA("PauseApp", Level, NormalKey);

    /// <summary>Sends "CloseApp" with the run's length; only the first call of a run sends.</summary>
    public static void CloseApp()
    {
        var state = State;
        if (state.sendCloseApp) return;
        state.sendCloseApp = true;
        var run = Now - state.startTime;
        SendA("CloseApp", Level, NormalKey, "CloseApp",
            "-1" + ThreeZeros + "]" + Coins + "]0]0" + "]" + Text(run.TotalSeconds) + run.Milliseconds.ToString("000", CultureInfo.InvariantCulture) + "]");
    }

    /// <summary>A rewarded continue: the resource event, then the reward record.</summary>
    /// <param name="keysCountADS">The tuning's keys per rewarded video.</param>
    public static void ResurrectionEvent(int keysCountADS)
    {
        AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Resurrection), keysCountADS, nameof(AnalyticItemType.RewardedAds), nameof(AnalyticItemId.Resurrection));
        Reward_Ads_ItemID("4", "1Resurrection");
    }

    public static void BuyForReal_ItemID(string itemID, string formatedData) => SendItem("BuyForReal_ItemID_", itemID, formatedData);

    public static void Reward_Ads_ItemID(string itemID, string formatedData) => SendItem("Reward_Ads_ItemID_", itemID, formatedData);

    public static void Reward_FromGame_ItemID(string itemID, string formatedData) => SendItem("Reward_FromGame_ItemID_", itemID, formatedData);

    public static void Reward_Daily_X(string itemID, string formatedData) => SendItem("Reward_Daily_ItemID_", itemID, formatedData);

    public static void Reward_FortuneWheel_ItemID_XXX(string itemID, string formatedData) => SendItem("Reward_FortuneWheel_ItemID_", itemID, formatedData);

    public static void Reward_RQuest_ItemID_XXX(string itemID, string formatedData) => SendItem("Reward_RQuest_ItemID_", itemID, formatedData);

    public static void Purchase_ItemID(string itemID, string formatedData) => SendItem("Purchase_ItemID_", itemID, formatedData);

    public static void SendAnalyticsEditorEvent() => SendA("Garvel_EDITOR", CurrentLevel, NormalKey, "Garvel_EDITOR", Host.App.Version);

    public static void SendAnalyticsEditorStartLevelEvent() =>
        SendA("Garvel_EDITOR_start_level", CurrentLevel, NormalKey, "Garvel_EDITOR_start_level", Host.App.Version);

    public static void SendChangeTask(string id, string hard, string progressLoss)
    {
        var name = "Switch_" + id;
        SendA(name, CurrentLevel, NormalKey, name, hard + "]" + 0 + "]" + progressLoss);
    }

    public static void SendTaskComplete(string id, string hard)
    {
        var name = "Complete_" + id;
        SendA(name, CurrentLevel, NormalKey, name, hard + "]0");
    }

    private static void SendItem(string prefix, string itemID, string formatedData)
    {
        var name = prefix + itemID;
        SendA(name, CurrentLevel, NormalKey, name, formatedData);
    }

    private static void SendA(string name, string levelNumber, string levelKey, params string[] fields) =>
        Send(new NewAnalyticsContainer(name, "", levelNumber, levelKey), fields);

    private static void SendB(string idLevel, string name, params string[] fields) =>
        Send(new NewAnalyticsContainer(idLevel, name, "", "", ""), fields);

    private static void Send(NewAnalyticsContainer record, string[] fields)
    {
        foreach (var field in fields) record.AddField(field);
        record.SendEvent();
    }

    private static string AttemptKey(int number) => "LevelCompCount_" + Text(number);

    private static string ElapsedMs(DateTime since) => Text((Now - since).TotalMilliseconds);

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
