using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Ads;

/// <summary>
/// The ad mediation component: its key comes from settings.json (never from the code), its ad unit ids are
/// placeholders the deployment replaces, and failed loads are retried after 2, 4, 8 ... 64 s. No SDK is linked,
/// so it never has a video ready and never shows one.
/// </summary>
public sealed class MediationAds : Component
{
    private static readonly HostLocal<MediationAds> Shared = new();

    public static MediationAds? Instance => Shared.Value;

    /// <summary>The SDK key of this deployment, read from settings.json; empty by default.</summary>
    public string Initializekey = "";
    public string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";
    public string adUnitId = "YOUR_AD_UNIT_ID";
    public string bannerAdUnitIdIOS = "YOUR_BANNER_AD_UNIT_ID";
    public string adUnitIdIOS = "YOUR_AD_UNIT_ID";
    public int retryAttempt;
    public Action? endShowReward;
    public bool isReadyBanner;
    private Action? endShowDismissed;

    /// <summary>True once the SDK reported a loaded rewarded video; without an SDK never.</summary>
    public bool IsRewardedReady { get; private set; }

    /// <summary>Seconds until the next reload after a failed one: 2 to the power of the failures, at most 64.</summary>
    public float RetryDelay => MathF.Pow(2f, Math.Min(6, retryAttempt));

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Shared.Set(Host, this);
        Host.Scenes.DontDestroyOnLoad(SceneObject);
        Initializekey = GameSettings.Current.mediationSdkKey;
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>Desktops are never phones, so the first ids.</summary>
    public string GetKeyBanner() => bannerAdUnitId;

    public string GetAdUnitId() => adUnitId;

    public void Initialize()
    {
        // No mediation SDK is linked into the desktop game.
    }

    public void InitializeBannerAds()
    {
        // No banners in this game.
    }

    public void InitializeRewardedAds()
    {
        // No mediation SDK is linked into the desktop game.
    }

    public void LoadRewardedAd()
    {
        // No mediation SDK is linked; a linked one would load the unit GetAdUnitId() here.
    }

    /// <summary>False: nothing could be shown, so the caller goes on without the reward.</summary>
    public bool ShowRewardADS(Action? endAction) => ShowRewardADS(endAction, null);

    /// <summary>As <see cref="ShowRewardADS(Action?)"/>; <paramref name="dismissed"/> runs when the video closes unrewarded.</summary>
    public bool ShowRewardADS(Action? endAction, Action? dismissed)
    {
        if (!IsRewardedReady) return false;
        endShowReward = endAction;
        endShowDismissed = dismissed;
        return true;
    }

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
        retryAttempt = 0;
        IsRewardedReady = true;
    }

    public void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        retryAttempt++;
        IsRewardedReady = false;
        Invoke(nameof(LoadRewardedAd), RetryDelay);
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        // The video being shown ends through the dismissed callback.
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId)
    {
        // Nothing waits for the start of a video.
    }

    public void OnRewardedAdClickedEvent(string adUnitId)
    {
        // Clicks are not rewarded.
    }

    /// <summary>A video closed before its reward: the caller hears it, so it is not left waiting.</summary>
    public void OnRewardedAdDismissedEvent(string adUnitId)
    {
        endShowReward = null;
        var dismissed = endShowDismissed;
        endShowDismissed = null;
        dismissed?.Invoke();
    }

    /// <summary>One reward runs one callback: a second reward event without a new video runs nothing.</summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId)
    {
        var reward = endShowReward;
        endShowReward = null;
        endShowDismissed = null;
        reward?.Invoke();
    }
}
