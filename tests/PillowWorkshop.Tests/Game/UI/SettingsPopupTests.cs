/*
 * Opens the settings popup in the real game scene and taps one switch twice through scripted
 * pointer input, checking after each tap that the preference stored under that switch's key
 * follows it.
 */
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Autoplay;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Tests.Game.Autoplay;

namespace PillowWorkshop.Tests.Game.UI;

public sealed class SettingsPopupTests
{
    [Theory]
    [InlineData("SoundToggle", "SoundState")]
    [InlineData("MusicToggle", "MusicState")]
    public void Switch_StoresItsOwnState_AtEachTap(string toggleName, string key)
    {
        using var world = new ShopWorld();
        GameScreen.Instance!.Settings();
        var popup = world.Host.WaitFor<SettingsPopup>();
        var toggle = popup.GetComponentsInChildren<Toggle>().Single(t => t.SceneObject.Name == toggleName);
        Assert.True(toggle.IsOn);

        world.Host.Script.Tap(ScreenView.Centre(toggle.SceneObject.GetRectTransform()));
        world.Host.RunFrames(3);
        Assert.False(toggle.IsOn);
        // The fallback is the opposite of the expected value, 1 here and 0 after the second tap,
        // so a key that was never written fails the check.
        Assert.Equal(0, world.Host.Preferences.GetInt(key, 1));

        world.Host.Script.Tap(ScreenView.Centre(toggle.SceneObject.GetRectTransform()));
        world.Host.RunFrames(3);
        Assert.Equal(1, world.Host.Preferences.GetInt(key, 0));
    }
}
