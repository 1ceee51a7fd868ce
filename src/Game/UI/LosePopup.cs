using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>Shown when the day's time ran out: the balance, the day so far, a fresh try or more time for a video.</summary>
public sealed class LosePopup : Popup
{
    public Label? coinsCount;
    public Label? coinsCountInLevel;
    public SceneObject? loseStandard;
    public SceneObject? LoseAsFly;

    /// <summary>The continue-for-a-video button, hidden while no video can be shown.</summary>
    public SceneObject? continueButton;

    /// <summary>How far the day got: customers served of the day's, and the tips already in the purse.</summary>
    public Label? dayLine;

    // Counts the showings, so a video that ends after the one it was asked for pays nothing on a later one.
    private int showings;

    /// <summary>Each showing writes all that the popup shows, so one is kept and shown again.</summary>
    protected internal override bool Reusable => true;

    protected override void OnShown()
    {
        showings++;
        if (coinsCount is not null) coinsCount.Text = Coins.Format(Coins.CoinsCount);
        if (coinsCountInLevel is not null) coinsCountInLevel.Text = (GameLogic.Instance?.reward.CoinsCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        continueButton?.SetActive(GlobalADS.CanShow);
        if (dayLine is not null && GameLogic.Instance is { } game)
        {
            var perDay = MainHandler.Instance?.Config.ServicesPerDay ?? 0;
            dayLine.Text = "Served " + game.servicesToday.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of "
                + perDay.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", tips "
                + game.tipsToday.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (in your purse)";
        }
    }

    public void RestartLevel()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        GameLogic.Instance?.Restart();
        Close();
    }

    /// <summary>More time for a video: the day goes on where it stopped.</summary>
    public void RestartLevelADS()
    {
        if (isClose) return;
        var asked = showings;
        GlobalADS.ShowRewardADS(() =>
        {
            if (isClose || IsDestroyed || asked != showings) return;
            SoundPlayer.PlaySoundFx("Click");
            GameLogic.Instance?.RestartInGame();
            Close();
        }, () =>
        {
            if (!isClose && !IsDestroyed && asked == showings) continueButton?.SetActive(GlobalADS.CanShow);
        });
    }
}
