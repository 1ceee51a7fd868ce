/*
 * Checks the rewarded-video facade GlobalADS and the MediationAds component behind it on a
 * headless host. Each test adds the components it needs to the active scene, runs a frame, and
 * then plays the part of the ad SDK by calling the event methods itself. Waiting is simulated by
 * stepping the host's time, while the once-a-day gate reads GlobalADS.LocalClock. That clock is
 * static, so tests replace it freely and Dispose puts the real one back.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Tests.Game.Ads;

/// <summary>The video facade's promises, the mediation component's retry, and the once-a-day gate.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false });

    public void Dispose()
    {
        // The clock outlives the host; a frozen time left in it would leak into later tests.
        GlobalADS.LocalClock = static () => DateTime.Now;
        host.Dispose();
    }

    [Fact]
    public void FailedLoads_AreRetriedAfter2_4_8_UpTo64Seconds_AndALoadStartsOver()
    {
        var ads = host.Scenes.ActiveScene.CreateObject("Ads").AddComponent<MediationAds>();
        host.RunFrames(1);
        var delays = new List<double>();
        for (var i = 0; i < 8; i++)
        {
            // No load succeeds between passes, so the failures add up and the wait doubles: 2
            // after the first, 64 after the sixth, and 64 from then on.
            ads.OnRewardedAdFailedEvent("unit", 3);
            delays.Add(SecondsUntilReload(ads));
        }
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64, 64 }, delays);

        // A successful load clears the run of failures, so the next wait is 2 seconds again and
        // not 64.
        ads.OnRewardedAdLoadedEvent("unit");
        ads.OnRewardedAdFailedEvent("unit", 3);
        Assert.Equal(2, SecondsUntilReload(ads));
    }

    [Fact]
    public void MediationReward_RunsItsCallbackOnce()
    {
        var ads = host.Scenes.ActiveScene.CreateObject("Ads").AddComponent<MediationAds>();
        host.RunFrames(1);
        ads.OnRewardedAdLoadedEvent("unit");
        var rewards = 0;
        Assert.True(ads.ShowRewardADS(() => rewards++));
        ads.OnRewardedAdReceivedRewardEvent("unit");
        // The first event used up the callback, so a repeated one finds nothing to run and the
        // count stays at 1.
        ads.OnRewardedAdReceivedRewardEvent("unit");
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void MediationKey_ComesFromSettings_AndNoVideoIsReadyWithoutAnSdk()
    {
        // Written before the components are added, because the key is checked after a single
        // frame.
        File.WriteAllText(Path.Combine(host.App.DataPath, GameSettings.FileName), "{\"rewardedVideos\":\"mediation\",\"mediationSdkKey\":\"key-from-settings\"}");
        var ads = host.Scenes.ActiveScene.CreateObject("Ads");
        var mediation = ads.AddComponent<MediationAds>();
        var manager = ads.AddComponent<VideoAdsManager>();
        host.RunFrames(1);
        Assert.Equal("key-from-settings", mediation.Initializekey);
        Assert.False(GlobalADS.CanShow);

        var rewarded = false;
        var goneOn = false;
        // With no video ready the facade skips the reward, runs the second callback before
        // returning, and leaves nothing pending in the manager.
        GlobalADS.ShowRewardADS(() => rewarded = true, () => goneOn = true);
        Assert.False(rewarded);
        Assert.True(goneOn);
        Assert.False(manager.IsPending);
    }

    [Fact]
    public void NoVideoService_NeverRewards_ButTheCallerGoesOn()
    {
        var rewarded = false;
        var goneOn = false;
        GlobalADS.ShowRewardADS(() => rewarded = true, () => goneOn = true);
        Assert.False(rewarded);
        Assert.True(goneOn);
        Assert.Contains(host.Log.Recent, e => e.Message == "Point");
    }

    [Theory]
    [InlineData(23, 59)]
    [InlineData(0, 1)]
    [InlineData(12, 0)]
    public void CanWatch_SetFalse_StaysShutForTheRestOfThatDay_AndOpensAtMidnight(int hour, int minute)
    {
        // The lambda captures this variable, so assigning to it later moves the facade's clock.
        var now = new DateTime(2026, 3, 14, hour, minute, 0);
        GlobalADS.LocalClock = () => now;
        Assert.True(GlobalADS.CanWatch);

        GlobalADS.CanWatch = false;
        Assert.False(GlobalADS.CanWatch);
        // The gate goes by calendar date, not by 24 hours elapsed: shut at 23:59 it opens a minute
        // later, shut at 00:01 it stays shut nearly a whole day.
        now = new DateTime(2026, 3, 14, 23, 59, 59);
        Assert.False(GlobalADS.CanWatch);
        now = new DateTime(2026, 3, 15, 0, 0, 0);
        Assert.True(GlobalADS.CanWatch);
    }

    [Theory]
    [InlineData("yesterday at noon")]
    [InlineData("")]
    public void LastShowedTime_DamagedText_ReadsAsNow_WithALine(string stored)
    {
        var now = new DateTime(2026, 3, 14, 9, 30, 0);
        GlobalADS.LocalClock = () => now;
        host.Preferences.SetString(GlobalADS.FreeVideoDateKey, stored);
        // Text that can't be parsed gives the current clock time instead of throwing, and the log
        // line names the preference key.
        Assert.Equal(now, GlobalADS.lastShowedTime);
        Assert.Contains(host.Log.Recent, e => e.Message.Contains(GlobalADS.FreeVideoDateKey));
    }

    [Fact]
    public void LastShowedTime_IsStoredInInvariantText()
    {
        GlobalADS.lastShowedTime = new DateTime(2026, 12, 1, 18, 5, 0);
        // Month first with a 24-hour time, whatever the machine's culture: 1 December reads 12/01.
        Assert.Equal("12/01/2026 18:05:00", host.Preferences.GetString(GlobalADS.FreeVideoDateKey));
        Assert.Equal(new DateTime(2026, 12, 1, 18, 5, 0), GlobalADS.lastShowedTime);
    }

    /// <summary>Steps time in tenths of a second until the pending reload is called; the whole seconds that took.</summary>
    private double SecondsUntilReload(MediationAds ads)
    {
        // Without this check a reload that was never scheduled would come back as a wait of 0.
        Assert.True(ads.IsInvoking(nameof(MediationAds.LoadRewardedAd)));
        var tenths = 0;
        // The cap of 1000 steps is 100 seconds, well above the longest wait of 64, so a reload
        // that never fires ends the loop.
        while (ads.IsInvoking(nameof(MediationAds.LoadRewardedAd)) && tenths < 1000)
        {
            host.RunSeconds(0.1);
            tenths++;
        }
        // Rounding absorbs a step too many: 21 tenths is 2.1 and counts as 2.
        return Math.Round(tenths / 10.0);
    }
}
