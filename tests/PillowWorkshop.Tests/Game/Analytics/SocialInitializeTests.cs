/*
 * Exercises SocialInitialize, the component and static event calls that report to the social SDK,
 * against an AnalyticsRun whose recorded "social-sdk" lines show what was sent and in what order.
 * Initialisation finishes only while host frames run, so tests either send first and then wait, or
 * call Init and wait before sending. The event tests check the payloads; the others cover the
 * component's single instance, activation on focus and the login log.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Tests.Game.Platform;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class SocialInitializeTests : IDisposable
{
    private readonly AnalyticsRun run = new();
    /// <summary>
    /// Looked up on each access instead of being stored, so it follows whichever services are
    /// current.
    /// </summary>
    private SocialSdk Sdk => AnalyticsServices.Current.Social;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Fails the test when the SDK isn't ready within the limit of 2, so later assertions never run
    /// against a half-started SDK.
    /// </summary>
    private void RunUntilInitialized() => Assert.True(run.Host.RunUntil(() => Sdk.IsInitialized, 2));

    [Fact]
    public void EventBeforeInitialisation_SendsNothingAtOnce_ThenActivatesAndSendsOnceReady()
    {
        // Nothing has called Init here: this event alone has to start the SDK, and it must be held
        // until the SDK is ready.
        SocialInitialize.LevelWin(7);
        Assert.Empty(run.Lines("social-sdk"));

        RunUntilInitialized();

        // The order matters: the app is activated before the held event goes out, and the event is
        // sent once.
        Assert.Equal(["initialize", "activate_app", "app_event"], run.Lines("social-sdk").Select(l => (string)l["type"]!));
        var e = Assert.Single(run.SocialLines("app_event"));
        Assert.Equal(SocialAppEventNames.AchievedLevel, (string)e["name"]!);
        Assert.Null(e["valueToSum"]);
        var p = e["parameters"]!.AsObject();
        Assert.Equal(("Achieved_Level_7", "Achieved_Level", "Level comlited. Status - win.", "7", "1"),
            ((string)p["content_id"]!, (string)p["content_type"]!, (string)p["description"]!, (string)p["level"]!, (string)p["success"]!));
    }

    /// <summary>
    /// Each row holds a label, the call to make, then the expected event name, content id,
    /// description, currency and item count. A null currency or count means the event must carry no
    /// value for it, as with LevelWin10.
    /// </summary>
    public static TheoryData<string, Action, string, string, string, string?, int?> Events => new()
    {
        { "LevelWin10", SocialInitialize.LevelWin10, SocialAppEventNames.AchievedLevel + "_10", "Achieved_Level_10", "Level 10 comlited. Status - win.", null, null },
        { "PurchaseEvent", () => SocialInitialize.PurchaseEvent(50, "USD", "0.99"), SocialAppEventNames.Purchased, "buy_currency_50_crystal", "InApp purchase in currency store", "USD", 50 },
        { "ShowADSCrystal", () => SocialInitialize.ShowADSCrystal(3), SocialAppEventNames.Purchased, "ads_reward_3_crystal", "show ads and get crystal", "ADS", 3 },
        { "ShowADSBubble", () => SocialInitialize.ShowADSBubble(4), SocialAppEventNames.Purchased, "ads_reward_4_bubbles", "show ads and get bubbles", "ADS", 4 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EventOperation_LogsItsParameters(string operation, Action send, string name, string contentId, string description, string? currency, int? items)
    {
        // The label only tells the rows apart in the test results; the discard marks it as
        // deliberately unused.
        _ = operation;
        // With the SDK ready beforehand, the event goes straight out and is the one app_event
        // recorded.
        Sdk.Init();
        RunUntilInitialized();

        send();

        var e = Assert.Single(run.SocialLines("app_event"));
        Assert.Equal(name, (string)e["name"]!);
        var p = e["parameters"]!.AsObject();
        Assert.Equal((contentId, description, "1"), ((string)p["content_id"]!, (string)p["description"]!, (string)p["success"]!));
        Assert.Equal(currency, (string?)p["currency"]);
        Assert.Equal(items, (int?)p["num_items"]);
        // PurchaseEvent is given the price text "0.99", yet reports the 50 items bought; the price
        // must not turn up anywhere in the event.
        Assert.DoesNotContain("0.99", e.ToJsonString(), StringComparison.Ordinal);
    }

    [Fact]
    public void LogAppEvent_BeforeInitialisation_IsRefusedByTheSdk_WithoutReachingTheGame()
    {
        // Unlike LevelWin, this call neither starts the SDK nor waits for it. The refusal ends up
        // as a warning in the log and no exception reaches the caller.
        SocialInitialize.LogAppEvent();
        Assert.Empty(run.Lines("social-sdk"));
        Assert.Contains(run.Host.Log.Recent, l => l.Level == LogLevel.Warning && l.Message.Contains("Social SDK call failed", StringComparison.Ordinal));

        Sdk.Init();
        RunUntilInitialized();
        SocialInitialize.LogAppEvent();
        // Finding a single event after the second call also shows that the refused one was
        // dropped, not queued.
        var p = Assert.Single(run.SocialLines("app_event"))["parameters"]!.AsObject();
        Assert.Equal("tutorial_step_1", (string)p["content_id"]!);
        Assert.False(p.ContainsKey("content_type"));
    }

    [Fact]
    public void Initialize_Twice_MakesOneSurvivingComponent_ThatActivatesTheAppWhenReady()
    {
        run.Host.Scenes.Register("Other", _ => { });
        SocialInitialize.Initialize();
        SocialInitialize.Initialize();

        RunUntilInitialized();
        // Loading a scene after the SDK is ready shows that the component outlives its scene and
        // that the load doesn't activate the app a second time.
        run.Host.Scenes.LoadScene(0);

        var all = run.Host.Scenes.FindObjectsOfType<SocialInitialize>();
        Assert.Same(SocialInitialize.Instance, Assert.Single(all));
        Assert.Equal(SocialInitialize.TemplateName, all[0].Name);
        Assert.Single(run.SocialLines("activate_app"));
    }

    [Fact]
    public void ALaterCopy_DestroysItself()
    {
        SocialInitialize.Initialize();
        run.Host.Scenes.ActiveScene.CreateObject("copy").AddComponent<SocialInitialize>();
        // The copy is gone only after a frame has run, so the count is taken afterwards.
        run.Host.RunFrames(1);
        Assert.Single(run.Host.Scenes.FindObjectsOfType<SocialInitialize>());
    }

    [Fact]
    public void Resuming_ActivatesTheApp_StartingTheSdkFirstWhenNeeded()
    {
        run.Host.Scenes.ActiveScene.CreateObject("SocialController").AddComponent<SocialInitialize>();
        run.Host.RunFrames(1);
        // Losing and regaining focus stands for leaving the game and resuming it. The SDK isn't
        // ready at this point, so activation has to wait.
        run.Host.SetFocus(false);
        run.Host.SetFocus(true);
        Assert.Empty(run.SocialLines("activate_app"));

        RunUntilInitialized();
        Assert.Equal(["initialize", "activate_app"], run.Lines("social-sdk").Select(l => (string)l["type"]!));

        run.Host.SetFocus(false);
        run.Host.SetFocus(true);
        // One activation came from becoming ready and one from this second resume, which finds the
        // SDK ready and activates at once.
        Assert.Equal(2, run.SocialLines("activate_app").Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SocialLogin_LogsTheUserAndPermissions_OrTheCancellation(bool accepts)
    {
        SocialInitialize.Initialize();
        RunUntilInitialized();
        // Set before SocialLogin, because it decides how the simulated login ends.
        Sdk.AcceptsLogin = accepts;

        SocialInitialize.Instance!.SocialLogin();
        // A login line is recorded whether the user accepts or cancels, so both cases can wait for
        // it.
        Assert.True(run.Host.RunUntil(() => run.SocialLines("login").Count == 1, 2));

        // Compares the whole message at Info level, so a longer line that merely contains the text
        // doesn't count.
        bool Said(string text) => run.Host.Log.Recent.Any(l => l.Level == LogLevel.Info && l.Message == text);
        Assert.Equal(accepts, Said("local-" + run.Host.App.Device.UniqueIdentifier) && Said("public_profile") && Said("email"));
        Assert.Equal(!accepts, Said("User cancelled login"));
    }
}
