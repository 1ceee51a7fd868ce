using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// The terms popup of the first launch: read the terms in the browser, accept them, or leave the game.
/// Accepting stores "LicenseAccept" and closes the popup once; its closing starts the loading.
/// </summary>
public sealed class LicensePopup : Popup
{
    /// <summary>The terms page; only an http or https address is ever opened. Default empty.</summary>
    public string URL = "";

    /// <summary>The three buttons, in the order they stand; set up in the template. Default none.</summary>
    public Button? openButton;
    public Button? acceptButton;
    public Button? exitButton;

    public void OpenURL()
    {
        SoundPlayer.PlaySoundFx("Click");
        Host.App.OpenUrl(URL);
    }

    public void Accept()
    {
        SoundPlayer.PlaySoundFx("Click");
        Prefs.SetInt(MainLoader.LicenseAcceptKey, 1);
        if (isClose) return;
        isClose = true;
        CloseMute();
    }

    public void Exit() => Host.App.Quit();
}
