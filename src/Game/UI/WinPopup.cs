using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// Shown when the working day is over: the day's reward, and the ways on (next day or the same day again).
/// Both credit the reward; going on also gives a key.
/// </summary>
public sealed class WinPopup : Popup
{
    public RewardInGame Reward = new();
    public SceneObject? doubleRew;
    public Label? CointsCount;
    public Label? CoinsCountGet;
    public Label? CoinsCountGetX2;
    public Label? CoinsCountMain;

    private static string ProgressLabel => "Level_" + GlobalParameters.LevelNumber.ToString("000", CultureInfo.InvariantCulture);

    public void Initialize(RewardInGame reward)
    {
        Coins.PlaysCount += 1;
        Logger.Say("Bonus level complete if isBonusLevel");
        Reward = reward;
        var coins = Reward.CoinsCount.ToString(CultureInfo.InvariantCulture);
        if (CointsCount is not null) CointsCount.Text = coins;
        if (CoinsCountGet is not null) CoinsCountGet.Text = "Get " + coins;
        if (CoinsCountGetX2 is not null) CoinsCountGetX2.Text = (Reward.CoinsCount * 2).ToString(CultureInfo.InvariantCulture);
        if (CoinsCountMain is not null) CoinsCountMain.Text = Coins.Format(Coins.CoinsCount);
    }

    public void NextLevel()
    {
        if (isClose) return;
        AnaliticsController.ProgressEvent(ProgressLabel, "Exit_to_Menu", GameLogic.Instance?.AttemptCount ?? 0);
        SoundPlayer.PlaySoundFx("Click");
        Reward.Complete();
        Coins.KeysCount += 1;
        Logger.Say("Bonus level complete if isBonusLevel");
        GameLogic.Instance?.NextLevel();
        Close();
    }

    public void RestartLevel()
    {
        if (isClose) return;
        AnaliticsController.ProgressEvent(ProgressLabel, "Exit_to_Menu", GameLogic.Instance?.AttemptCount ?? 0);
        SoundPlayer.PlaySoundFx("Click");
        Reward.Complete();
        GameLogic.Instance?.Restart();
        Close();
    }
}
