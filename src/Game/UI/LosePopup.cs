using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>Shown when a level is lost: the balance and a way to start the day again.</summary>
public sealed class LosePopup : Popup
{
    public Label? coinsCount;
    public Label? coinsCountInLevel;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (coinsCount is not null) coinsCount.Text = Coins.Format(Coins.CoinsCount);
        if (coinsCountInLevel is not null) coinsCountInLevel.Text = (GameLogic.Instance?.reward.CoinsCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RestartLevel()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        GameLogic.Instance?.Restart();
        Close();
    }
}
