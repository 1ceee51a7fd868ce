using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Game.UI;

/// <summary>The settings popup.</summary>
public sealed class SettingsPopup : Popup
{
    public void CloseButton()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        Close();
    }
}
