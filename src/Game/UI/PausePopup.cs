using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>The pause popup: resume, or home (the day starts again behind the start popup). However it closes the game resumes.</summary>
public sealed class PausePopup : Popup
{
    public Label? CoinsC;

    protected override void OnCreated()
    {
        base.OnCreated();
        OnClose.AddListener(() =>
        {
            if (GameLogic.Instance is { isPause: true } game) game.SetPause();
        });
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SoundPlayer.PlaySoundFx("Click");
        if (CoinsC is not null) CoinsC.Text = Coins.Format(Coins.CoinsCount);
    }

    public void Resume()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        Close();
    }

    /// <summary>Reports the day as failed, starts it again and shows the start popup.</summary>
    public void Home()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        if (GameLogic.Instance is { } game)
        {
            AnaliticsController.LevelFail(game.AttemptCount, game.reward.CoinsCount.ToString(System.Globalization.CultureInfo.InvariantCulture), game.startTime);
            game.Restart();
        }
        Close();
        StartGamePopup.Instance?.Show();
    }
}
