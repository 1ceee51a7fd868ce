using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Ads;

/// <summary>
/// Shows rewarded videos through the service chosen in settings.json: the local sample video, the ad mediation
/// SDK, or none. One video at a time: a request while one is pending is ignored, and every request ends in
/// exactly one of its two callbacks.
/// </summary>
public sealed class VideoAdsManager : Component
{
    public const string SampleVideoPopupName = "SampleRewardVideo";

    private static readonly HostLocal<VideoAdsManager> Shared = new();

    public static VideoAdsManager? Instance => Shared.Value;
    private static readonly HostLocal<StrongBox<bool>> Showing = new();

    /// <summary>True while the running host shows a video.</summary>
    public static bool isStartShowAD
    {
        get => Showing.Value?.Value ?? false;
        set => Showing.GetOrCreate(static _ => new StrongBox<bool>()).Value = value;
    }

    public string GameIDAndroid = "";
    public string GameIDiOS = "";
    public string ADSPlacementRewardedID = "";
    public bool isTestMode;
    public bool isInitialize;
    public Action? rewardAction;

    /// <summary>Seconds the sample video runs before it counts as watched; default 5.</summary>
    public float SampleVideoSeconds = 5f;

    private VideoRequest? pending;

    /// <summary>The game id of the platform: desktops are never Android, so the second id.</summary>
    public string GetCurrentADSID => GameIDiOS;

    /// <summary>True while no video is pending and the chosen service can show one.</summary>
    public bool IsReady => pending is null && GameSettings.Current.rewardedVideos switch
    {
        GameSettings.PlaceholderVideos => GameScreen.Instance is { IsDestroyed: false },
        GameSettings.MediationVideos => MediationAds.Instance is { IsDestroyed: false, IsRewardedReady: true },
        _ => false,
    };

    public bool IsPending => pending is not null;

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Shared.Set(Host, this);
        Host.Scenes.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void Initialize()
    {
        // The sample video needs no set-up; the mediation SDK is set up by its own component.
    }

    public void ShowRewardADS(Action? endAction) => ShowRewardADS(endAction, null);

    public void ShowRewardADS(Action? endAction, Action? notCompleted)
    {
        if (pending is not null)
        {
            Logger.SayWarning("A rewarded video is already running; the second request is ignored.");
            return;
        }
        if (!IsReady)
        {
            Logger.SayWarning($"No rewarded video can be shown now ({GameSettings.Current.rewardedVideos}).");
            notCompleted?.Invoke();
            return;
        }
        var request = new VideoRequest(endAction, notCompleted);
        pending = request;
        VideoCounts.Current.Shown++;
        if (GameSettings.Current.rewardedVideos == GameSettings.MediationVideos)
        {
            if (MediationAds.Instance?.ShowRewardADS(() => Finish(request, true), () => Finish(request, false)) != true) Finish(request, false);
            return;
        }
        GameScreen.Instance!.OpenPopup<SampleVideoPopup>(SampleVideoPopupName,
            p => p.Begin(SampleVideoSeconds, watched => Finish(request, watched)),
            () => Finish(request, false), true, false, false);
    }

    public void OnAdsReady(string placementId)
    {
        // The sample video is always ready.
    }

    public void OnAdsDidError(string message) => isStartShowAD = false;

    public void OnAdsDidStart(string placementId)
    {
        // Nothing waits for the start of a video.
    }

    /// <summary>Ends <paramref name="request"/> once; later calls (a close after the completion) do nothing.</summary>
    private void Finish(VideoRequest request, bool watched)
    {
        if (request.Done) return;
        request.Done = true;
        if (pending == request) pending = null;
        if (watched)
        {
            VideoCounts.Current.Completed++;
            request.Completed?.Invoke();
        }
        else request.NotCompleted?.Invoke();
    }
}
