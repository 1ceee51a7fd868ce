using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>
/// Sets the social SDK up and logs the game's app events to it. One component survives scene loads;
/// later copies destroy themselves. No SDK error ever reaches the game: each is logged as a warning and dropped.
/// </summary>
public sealed class SocialInitialize : Component
{
    public const string TemplateName = "SocialController";

    private static readonly HostLocal<SocialInitialize> Shared = new();

    /// <summary>The template <see cref="Initialize"/> clones: an object named "SocialController" holding this component.</summary>
    public static Template<SocialInitialize> ControllerTemplate { get; } = new(TemplateName, static () =>
    {
        var root = new SceneObject(TemplateName);
        root.AddComponent<SocialInitialize>();
        return root;
    });

    /// <summary>The live component, or null.</summary>
    public static SocialInitialize? Instance => Shared.Value;

    private static SocialSdk Sdk => AnalyticsServices.Current.Social;

    /// <summary>Creates the surviving component, once per run, and starts the SDK.</summary>
    public static void Initialize()
    {
        if (Instance is not null) return;
        var host = GameHost.Running;
        host.Scenes.Instantiate(ControllerTemplate);
        Instance?.InitializeSdk();
    }

    /// <summary>Activates the app when the SDK is ready, else starts it with the activation to follow.</summary>
    public void InitializeSdk() => Guarded(() =>
    {
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Sdk.Init(OnInitComplete, OnHideGame);
    });

    public void OnInitComplete() => Guarded(() =>
    {
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Logger.Say("Failed to Initialize the social SDK");
    });

    /// <summary>The SDK covers (false) or uncovers (true) the game; nothing to do, the game keeps running.</summary>
    public void OnHideGame(bool isGameShown)
    {
    }

    /// <summary>Logs in with the "public_profile" and "email" read permissions.</summary>
    public void SocialLogin() => Guarded(() => Sdk.LogInWithReadPermissions(["public_profile", "email"], AuthCallback));

    public void AuthCallback(SocialLoginResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (Sdk.IsLoggedIn && Sdk.CurrentAccessToken is { } token)
        {
            Logger.Say(token.UserId);
            foreach (var permission in token.Permissions) Logger.Say(permission);
        }
        else
        {
            Logger.Say("User cancelled login");
        }
    }

    public static void LevelWin(int level_number) => LogWhenReady(() => LevelWin(level_number), SocialAppEventNames.AchievedLevel, new()
    {
        [SocialAppEventParameters.ContentId] = "Achieved_Level_" + level_number,
        [SocialAppEventParameters.ContentType] = "Achieved_Level",
        [SocialAppEventParameters.Description] = "Level comlited. Status - win.",
        [SocialAppEventParameters.Level] = level_number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [SocialAppEventParameters.Success] = "1",
    });

    public static void LevelWin10() => LogWhenReady(LevelWin10, SocialAppEventNames.AchievedLevel + "_10", new()
    {
        [SocialAppEventParameters.ContentId] = "Achieved_Level_10",
        [SocialAppEventParameters.ContentType] = "Achieved_Level_10",
        [SocialAppEventParameters.Description] = "Level 10 comlited. Status - win.",
        [SocialAppEventParameters.Level] = "10",
        [SocialAppEventParameters.Success] = "1",
    });

    /// <summary>A bought currency pack; <paramref name="price"/> is not sent.</summary>
    public static void PurchaseEvent(int count, string currency, string price) => LogWhenReady(() => PurchaseEvent(count, currency, price), SocialAppEventNames.Purchased, new()
    {
        [SocialAppEventParameters.ContentId] = "buy_currency_" + count + "_crystal",
        [SocialAppEventParameters.ContentType] = "in_app_purchase",
        [SocialAppEventParameters.Description] = "InApp purchase in currency store",
        [SocialAppEventParameters.Currency] = currency,
        [SocialAppEventParameters.NumItems] = count,
        [SocialAppEventParameters.Success] = "1",
    });

    public static void ShowADSCrystal(int count) => LogWhenReady(() => ShowADSCrystal(count), SocialAppEventNames.Purchased, AdReward(count, "crystal"));

    public static void ShowADSBubble(int count) => LogWhenReady(() => ShowADSBubble(count), SocialAppEventNames.Purchased, AdReward(count, "bubbles"));

    /// <summary>The first tutorial step; sent without waiting for the SDK, so before it is ready the SDK refuses it.</summary>
    public static void LogAppEvent() => Guarded(() => Sdk.LogAppEvent(SocialAppEventNames.Purchased, null, new Dictionary<string, object?>
    {
        [SocialAppEventParameters.ContentId] = "tutorial_step_1",
        [SocialAppEventParameters.Description] = "First step in the tutorial, clicking the first button!",
        [SocialAppEventParameters.Success] = "1",
    }));

    protected override void OnCreated()
    {
        if (Instance is null)
        {
            Shared.Value = this;
            Host.Scenes.DontDestroyOnLoad(SceneObject);
        }
        else if (Instance != this)
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>Back in the foreground: activate the app, starting the SDK first if need be.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Guarded(() =>
        {
            if (Sdk.IsInitialized) Sdk.ActivateApp();
            else Sdk.Init(Sdk.ActivateApp);
        });
    }

    protected override void OnDestroyed()
    {
        if (Shared.Value == this) Shared.Value = null;
    }

    private static Dictionary<string, object?> AdReward(int count, string reward) => new()
    {
        [SocialAppEventParameters.ContentId] = "ads_reward_" + count + "_" + reward,
        [SocialAppEventParameters.ContentType] = "show_ads",
        [SocialAppEventParameters.Description] = "show ads and get " + reward,
        [SocialAppEventParameters.Currency] = "ADS",
        [SocialAppEventParameters.NumItems] = count,
        [SocialAppEventParameters.Success] = "1",
    };

    /// <summary>Logs the event when the SDK is ready; otherwise starts it, activates the app and runs <paramref name="again"/>.</summary>
    private static void LogWhenReady(Action again, string eventName, Dictionary<string, object?> parameters) => Guarded(() =>
    {
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent(eventName, null, parameters);
            return;
        }
        Sdk.Init(() => Guarded(() =>
        {
            // Only once the SDK is up, so a failed start cannot turn into an endless retry.
            if (!Sdk.IsInitialized) return;
            Sdk.ActivateApp();
            again();
        }));
    });

    private static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Logger.SayWarning($"Social SDK call failed: {e.Message}");
        }
    }
}
