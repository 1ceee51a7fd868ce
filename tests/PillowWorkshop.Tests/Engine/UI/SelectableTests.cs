/*
 * Checks the look a button takes on while held, released, disabled or set to give no feedback.
 * Scripted pointer input and frames drive the button; the tests then read the tint on its image
 * and its width on screen. Width equals canvas units here because the fixture's default screen has
 * a scale of one.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class SelectableTests
{
    [Fact]
    public void HeldButton_IsTintedAndShrunk_AndRecoversAfterRelease()
    {
        using var ui = new UiFixture();
        var button = ui.Element<Button>("Button", Vector2.Zero, new Vector2(300, 100));
        var back = button.SceneObject.AddComponent<Image>();

        ui.Host.Script.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(20);
        // Both values are read before the release, because the later frames bring the normal look
        // back.
        var heldTint = back.StateTint;
        var heldWidth = Width(button.RectTransform);
        ui.Host.Script.Up();
        ui.Host.RunFrames(20);

        Assert.Equal(button.PressedTint, heldTint);
        Assert.Equal(300f * button.PressedScale, heldWidth, 1);
        Assert.Equal(Color.White, back.StateTint);
        Assert.Equal(300f, Width(button.RectTransform), 1);
    }

    [Fact]
    public void Button_ShowsTheDisabledTint_WhenNotInteractable()
    {
        using var ui = new UiFixture();
        var button = ui.Element<Button>("Button", Vector2.Zero, new Vector2(300, 100));
        var back = button.SceneObject.AddComponent<Image>();
        button.Interactable = false;

        // The tint is read after a frame has run, not straight after the property is set.
        ui.Host.RunFrames(1);

        Assert.Equal(button.DisabledTint, back.StateTint);
    }

    [Fact]
    public void ButtonWithoutFeedback_KeepsItsLook_WhileHeld()
    {
        using var ui = new UiFixture();
        var button = ui.Element<Button>("Panel", Vector2.Zero, new Vector2(300, 100));
        var back = button.SceneObject.AddComponent<Image>();
        button.Feedback = SelectionFeedback.None;

        ui.Host.Script.Down(ui.Screen(Vector2.Zero));
        ui.Host.RunFrames(10);

        // Proves the press arrived; otherwise an unchanged look would say nothing.
        Assert.True(button.IsPressed);
        Assert.Equal(Color.White, back.StateTint);
        Assert.Equal(300f, Width(button.RectTransform), 3);
    }

    /// <summary>
    /// Distance in X from the bottom-left to the bottom-right corner, which equals the width for an
    /// unrotated element.
    /// </summary>
    private static float Width(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return corners[3].X - corners[0].X;
    }
}
