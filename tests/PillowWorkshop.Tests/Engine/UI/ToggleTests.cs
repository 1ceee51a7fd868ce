/*
 * Checks that taps flip a toggle, that its checkmark and listeners follow, and that a group keeps
 * its members exclusive. NewToggle builds a toggle with a hittable image and a checkmark; each
 * scripted tap gets two frames, one for the press and one for the release, before state is read.
 */
using System.Numerics;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class ToggleTests
{
    [Fact]
    public void Tap_FlipsTheToggle_ShowsItsCheckmark_AndNotifies()
    {
        using var ui = new UiFixture(540, 960);
        var toggle = NewToggle(ui, "Music", Vector2.Zero);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);
        // Stored now because the second tap switches the checkmark off again.
        var checkmarkAfterFirstTap = toggle.Checkmark!.Enabled;
        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.True(checkmarkAfterFirstTap);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void TurningOneOn_TurnsTheOthersInItsGroupOff()
    {
        using var ui = new UiFixture(540, 960);
        var group = ui.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var left = NewToggle(ui, "Left", new Vector2(-200, 0));
        var right = NewToggle(ui, "Right", new Vector2(200, 0));
        left.Group = group;
        right.Group = group;
        left.IsOn = true;
        var leftSeen = new List<bool>();
        // Added after left is switched on, so the list holds just the change that the group
        // causes.
        left.OnValueChanged.AddListener(leftSeen.Add);

        // The toggles are 120 wide and 400 apart, so this point hits the right one alone.
        ui.Host.Script.Tap(ui.Screen(new Vector2(200, 0)));
        ui.Host.RunFrames(2);

        Assert.True(right.IsOn);
        Assert.False(left.IsOn);
        Assert.Equal(new[] { false }, leftSeen);
        Assert.Equal(new[] { right }, group.ActiveToggles());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tap_OnTheToggleThatIsOn_LeavesTheGroupEmptyOnlyWhenAllowed(bool allowSwitchOff, bool stillOn)
    {
        using var ui = new UiFixture(540, 960);
        var group = ui.Canvas.SceneObject.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = allowSwitchOff);
        var toggle = NewToggle(ui, "Only", Vector2.Zero);
        toggle.Group = group;
        toggle.IsOn = true;

        ui.Host.Script.Tap(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(2);

        Assert.Equal(stillOn, toggle.IsOn);
    }

    private static Toggle NewToggle(UiFixture ui, string name, Vector2 center)
    {
        var toggle = ui.Element<Toggle>(name, center, new Vector2(120, 120));
        // Gives the toggle's own object a graphic for the pointer to hit, beyond the smaller
        // checkmark.
        toggle.SceneObject.AddComponent<Image>();
        var check = toggle.SceneObject.AddUiChild("Check", r => r.SizeDelta = new Vector2(80, 80)).AddComponent<Image>();
        toggle.Checkmark = check;
        return toggle;
    }
}
