using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>The pause popup. However it closes (its button, a tap beside it, Escape) the game resumes.</summary>
public sealed class PausePopup : Popup
{
    protected override void OnCreated()
    {
        base.OnCreated();
        OnClose.AddListener(() =>
        {
            if (GameLogic.Instance is { isPause: true } game) game.SetPause();
        });
    }

    public void Resume()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        Close();
    }
}
