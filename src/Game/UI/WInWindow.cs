/*
 * Shows the reward handed to Initialize and lets a rewarded video double it before the player
 * moves on. NextLevel is the path that calls Reward.Complete, so doubling has to come first to
 * count; RestartLevel closes the window without completing the reward.
 */
using System.Globalization;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>The in-place win window: the reward out of the level's most, doubled for a video.</summary>
public sealed class WInWindow : WindowObject
{
    public RewardInGame Reward = new();
    public SceneObject? doubleRew;
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public ParticleSystem? Star1P;
    public ParticleSystem? Star2P;
    public ParticleSystem? Star3P;
    public Sprite? grayStar;
    public Sprite? collectedStar;
    public Label? levelNumber;
    public Label? CointsCount;

    public void Initialize(RewardInGame reward)
    {
        Reward = reward;
        ShowReward();
    }

    public void DoubleReward()
    {
        GlobalADS.ShowRewardADS(() =>
        {
            // The video ends later, so a window closed meanwhile must not have its reward doubled.
            if (body is { ActiveSelf: false }) return;
            SoundPlayer.PlaySoundFx("Click");
            AnalyticsBridge.SendBuy("CoinXTwo", 1, "RewardedAds", "CoinXTwo");
            AnaliticsController.Reward_Ads_ItemID("2", "X2 Coin");
            Reward.CoinsCount *= 2;
            ShowReward();
            doubleRew?.SetActive(false);
        });
    }

    public void RestartLevel()
    {
        SoundPlayer.PlaySoundFx("Click");
        Deactivate();
    }

    public void NextLevel()
    {
        SoundPlayer.PlaySoundFx("Click");
        Reward.Complete();
        Deactivate();
    }

    private void ShowReward()
    {
        if (CointsCount is null) return;
        var most = Widgets.Instance?.MaxCoinsInLevel ?? 0;
        // Only the left number doubles: 60 of 100 shows "60/100", then "120/100" after the video.
        // Without Widgets the right number is 0.
        CointsCount.Text = Reward.CoinsCount.ToString(CultureInfo.InvariantCulture) + "/" + most.ToString(CultureInfo.InvariantCulture);
    }
}
