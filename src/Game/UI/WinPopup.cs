using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// Shown when the working day is over: what the day earned, the day's bonus and what tomorrow brings, with three
/// ways on: the next day (bonus and a key), a doubled bonus for a video (and a key), or the same day again (bonus only).
/// </summary>
public sealed class WinPopup : Popup
{
    public const string ChestPopupName = "9ChestPopup";
    public const string BonusPopupName = "Play_Special_level";

    public RewardInGame Reward = new();
    public SceneObject? doubleRew;
    public Label? CointsCount;
    public Label? CoinsCountGet;
    public Label? CoinsCountGetX2;
    public Label? CoinsCountMain;

    /// <summary>The day's own line: customers served and tips earned (already in the purse).</summary>
    public Label? DayLine;

    /// <summary>What the next day brings: the key and the chest it counts toward, or the bonus offer.</summary>
    public Label? NextLine;

    public Label? Title;

    // Counts the openings, so a video that ends after the day it was asked for pays nothing on a later day's showing.
    private int openings;

    private static string ProgressLabel => "Level_" + GlobalParameters.LevelNumber.ToString("000", CultureInfo.InvariantCulture);

    private static GameConfigurations Config => MainHandler.Instance?.Config ?? new GameConfigurations();

    /// <summary>Every opening writes all that the popup shows, so one is kept and shown again each day.</summary>
    protected internal override bool Reusable => true;

    public void Initialize(RewardInGame reward)
    {
        openings++;
        Coins.PlaysCount += 1;
        Logger.Say("Bonus level complete if isBonusLevel");
        Reward = reward;
        ShowReward();
        if (CoinsCountMain is not null) CoinsCountMain.Text = Coins.Format(Coins.CoinsCount);
        doubleRew?.SetActive(GlobalADS.CanShow);
        var game = GameLogic.Instance;
        if (Title is not null) Title.Text = "Day " + DayNumber().ToString(CultureInfo.InvariantCulture) + " done!";
        if (DayLine is not null && game is not null)
        {
            DayLine.Text = "Served " + game.servicesToday.ToString(CultureInfo.InvariantCulture) + " customers, tips "
                + game.tipsToday.ToString(CultureInfo.InvariantCulture) + " (in your purse)";
        }
        if (NextLine is not null) NextLine.Text = NextDayText();
    }

    public void NextLevel()
    {
        if (isClose) return;
        AnaliticsController.ProgressEvent(ProgressLabel, "Exit_to_Menu", GameLogic.Instance?.AttemptCount ?? 0);
        SoundPlayer.PlaySoundFx("Click");
        Reward.Complete();
        Coins.KeysCount += 1;
        RefreshBalances();
        var screen = ParentScreen ?? GameScreen.Instance;
        if (Coins.KeysCount >= Config.needKeysCount)
        {
            screen?.OpenPopup<ChestPopup>(ChestPopupName, _ => { }, () =>
            {
                if (Coins.PlaysCount >= 3)
                {
                    OpenBonusOffer(screen);
                    Coins.PlaysCount = 0;
                    return;
                }
                Logger.Say("Bonus level complete if isBonusLevel");
                GameLogic.Instance?.NextLevel();
            }, true, false, false);
        }
        else if (Coins.PlaysCount != 3)
        {
            Logger.Say("Bonus level complete if isBonusLevel");
            GameLogic.Instance?.NextLevel();
        }
        else
        {
            OpenBonusOffer(screen);
            Coins.PlaysCount = 0;
        }
        Close();
    }

    public void RestartLevel()
    {
        if (isClose) return;
        AnaliticsController.ProgressEvent(ProgressLabel, "Exit_to_Menu", GameLogic.Instance?.AttemptCount ?? 0);
        SoundPlayer.PlaySoundFx("Click");
        Reward.Complete();
        RefreshBalances();
        GameLogic.Instance?.Restart();
        Close();
    }

    public void DoubleReward()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        var asked = openings;
        GlobalADS.ShowRewardADS(() =>
        {
            // A video that ends after the popup went (or a second one) pays nothing.
            if (isClose || IsDestroyed || asked != openings) return;
            AnalyticsBridge.SendBuy("CoinXTwo", 1, "RewardedAds", "CoinXTwo");
            AnaliticsController.Reward_Ads_ItemID("2", "X2 Coin");
            Reward.CoinsCount *= 2;
            ShowReward();
            doubleRew?.SetActive(false);
            AnaliticsController.ProgressEvent(ProgressLabel, "Exit_to_Menu", GameLogic.Instance?.AttemptCount ?? 0);
            Reward.Complete();
            Coins.KeysCount += 1;
            RefreshBalances();
            (ParentScreen ?? GameScreen.Instance)?.OpenPopup<ChestPopup>(ChestPopupName, _ => { }, () => GameLogic.Instance?.Restart(), true, false, false);
            Close();
        }, () =>
        {
            if (!isClose && !IsDestroyed && asked == openings) doubleRew?.SetActive(GlobalADS.CanShow);
        });
    }

    private static void OpenBonusOffer(BaseScreen? screen) =>
        screen?.OpenPopup<BonusLevelPopup>(BonusPopupName, p => p.endClickAction = () => GameLogic.Instance?.NextLevel(), () => { }, true, false, false);

    private void ShowReward()
    {
        var coins = Reward.CoinsCount.ToString(CultureInfo.InvariantCulture);
        if (CointsCount is not null) CointsCount.Text = coins;
        if (CoinsCountGet is not null) CoinsCountGet.Text = "Get " + coins;
        if (CoinsCountGetX2 is not null) CoinsCountGetX2.Text = (Reward.CoinsCount * 2).ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshBalances()
    {
        if (CoinsCountMain is not null) CoinsCountMain.Text = Coins.Format(Coins.CoinsCount);
        GameScreen.Instance?.UpdateTxt();
    }

    /// <summary>The day as a player counts it: the level number, where the wrap to 0 reads as the last day.</summary>
    private static int DayNumber()
    {
        var level = GlobalParameters.LevelNumber;
        return level > 0 ? level : Math.Max(1, MainHandler.Instance?.levels.Count ?? 1);
    }

    private static string NextDayText()
    {
        var need = Math.Max(1, Config.needKeysCount);
        var keys = Coins.KeysCount + 1;
        var bonus = Coins.PlaysCount >= 3;
        if (keys >= need) return bonus ? "Next day: +1 key opens the chests, then a bonus offer!" : "Next day: +1 key opens the chests!";
        var keyText = "Next day: +1 key (" + Coins.Format(keys) + " of " + need.ToString(CultureInfo.InvariantCulture) + " for the chests)";
        return bonus ? keyText + ", then a bonus offer!" : keyText;
    }
}
