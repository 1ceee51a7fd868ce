using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>The sound and music switches, and the coin balance. A switch takes effect at once, even on sounds already playing.</summary>
public sealed class SettingsPopup : Popup
{
    public Toggle? soundT;
    public Toggle? MusicT;
    public Label? coins;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (coins is not null) coins.Text = Coins.Format(Coins.CoinsCount);
        soundT?.SetIsOnWithoutNotify(Prefs.GetInt("SoundState", 1) == 1);
        MusicT?.SetIsOnWithoutNotify(Prefs.GetInt("MusicState", 1) == 1);
    }

    public void SetSound(bool value) => Store("SoundState", soundT);

    public void SetMusic(bool value) => Store("MusicState", MusicT);

    /// <summary>The close button.</summary>
    public void CloseButton()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        Close();
    }

    private void Store(string key, Toggle? toggle)
    {
        SoundPlayer.PlaySoundFx("Click");
        // The toggle's own state is what counts, not the value the event carried.
        Prefs.SetInt(key, toggle is { IsOn: true } ? 1 : 0);
        SoundPlayer.InvokeEvents();
    }
}
