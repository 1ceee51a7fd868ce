/*
 * Fills in the level caption and answers the two buttons: restart deactivates the window at once,
 * while continue does so only from the callback handed to the reward video.
 */
using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>The in-place fail window: the level, a restart and a continue for a video.</summary>
public sealed class FailWindow : WindowObject
{
    public Label? stage;
    public SceneObject? Cont;
    public SceneObject? Lose;

    public void Initialize()
    {
        if (stage is not null) stage.Text = "Level: " + GlobalParameters.LevelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void RestartLevel()
    {
        SoundPlayer.PlaySoundFx("Click");
        Deactivate();
    }

    public void WatchADAndContinue()
    {
        GlobalADS.ShowRewardADS(() =>
        {
            // The callback can run after a restart has already deactivated the window; an inactive
            // body then ends it before the click, event and second Deactivate, while a null body
            // goes on.
            if (body is { ActiveSelf: false }) return;
            SoundPlayer.PlaySoundFx("Click");
            // Without a handler or its config, the count comes from a fresh configuration's
            // defaults.
            AnaliticsController.ResurrectionEvent((MainHandler.Instance?.Config ?? new GameConfigurations()).keysCountADS);
            Deactivate();
        });
    }
}
