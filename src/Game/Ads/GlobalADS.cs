using System.Globalization;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Ads;

/// <summary>
/// The one way the game asks for a rewarded video: the reward runs once, after a video watched to its end, and
/// never otherwise. The form with <c>notCompleted</c> lets a caller go on when no video was watched.
/// </summary>
public static class GlobalADS
{
    public const string FreeVideoDateKey = "BUY_COINS_POPUP_FREECRYSTAL_ADS_DATE";

    /// <summary>True when a video could be shown now (a service is there, and no other video is pending).</summary>
    public static bool CanShow => VideoAdsManager.Instance is { IsDestroyed: false } manager && manager.IsReady;

    public static void ShowRewardADS(Action? endAction) => ShowRewardADS(endAction, null);

    /// <summary>Asks for a video; <paramref name="notCompleted"/> runs once when none is watched to its end.</summary>
    public static void ShowRewardADS(Action? endAction, Action? notCompleted)
    {
        Logger.SayError("Point");
        void Wrapper() => endAction?.Invoke();
        if (VideoAdsManager.Instance is not { IsDestroyed: false } manager)
        {
            Logger.SayWarning("No rewarded video service is running; the video is skipped.");
            notCompleted?.Invoke();
            return;
        }
        manager.ShowRewardADS(Wrapper, notCompleted);
    }

    /// <summary>When the free video was last watched; a missing or damaged date reads as now.</summary>
    public static DateTime lastShowedTime
    {
        get
        {
            var now = LocalClock();
            var text = Store.GetString(FreeVideoDateKey, now.ToString(CultureInfo.InvariantCulture));
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored)) return stored;
            Logger.SayError($"'{FreeVideoDateKey}' holds '{text}', which is not a date; reading it as now.");
            return now;
        }
        set => Store.SetString(FreeVideoDateKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A once-a-day gate: setting it false closes it until the next calendar day.</summary>
    public static bool CanWatch
    {
        get => lastShowedTime.Date <= LocalClock().Date;
        set => lastShowedTime = value ? LocalClock() : LocalClock().AddDays(1);
    }

    /// <summary>The local clock the gate reads; default the system clock (tests set it to cross midnight).</summary>
    public static Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    private static Engine.Storage.PreferenceStore Store => GameHost.Running.Preferences;
}
