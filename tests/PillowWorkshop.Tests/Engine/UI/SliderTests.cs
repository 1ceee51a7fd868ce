/*
 * Checks how a slider turns pointer positions and direct assignments into a value, and when it
 * notifies. NewSlider builds the parts under a fixture canvas; scripted input needs frames to run
 * before it takes effect, while property changes can be asserted at once. The range is 0 to 1
 * unless a test sets it.
 */
using System.Numerics;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class SliderTests
{
    [Fact]
    public void Drag_AlongTheTrack_SetsWholeValues_AndMovesFillAndHandle()
    {
        using var ui = new UiFixture(540, 960);
        var slider = NewSlider(ui, new Vector2(600, 60));
        slider.Max = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The 600-unit track runs from -300 to 300. Three moves of 160 reach -140, 20 and 180,
        // which are 2.67, 5.33 and 8 on a scale of ten and round to 3, 5 and 8. The press at the
        // left end leaves the value at 0, so it sends nothing.
        ui.Host.Script.Drag(ui.Screen(new Vector2(-300, 0)), ui.Screen(new Vector2(180, 0)), 3);
        // One frame for the press, three for the moves and one for the release.
        ui.Host.RunFrames(5);

        Assert.Equal(new[] { 3f, 5f, 8f }, seen);
        Assert.Equal(8f, slider.Value);
        Assert.Equal(new Vector2(0.8f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(0.8f, 0f), slider.HandleRect!.AnchorMin);
        Assert.False(slider.IsPressed);
    }

    [Fact]
    public void Drag_KeepsFollowingThePointer_WhenItLeavesTheSlider()
    {
        using var ui = new UiFixture(540, 960);
        var slider = NewSlider(ui, new Vector2(600, 60));

        // The second point is past the right end and well above the 60-unit height, so the value
        // must clamp to the maximum.
        ui.Host.Script.Down(ui.Screen(Vector2.Zero)).Move(ui.Screen(new Vector2(500, 300)));
        ui.Host.RunFrames(2);

        Assert.Equal(1f, slider.Value);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0.75f)]
    public void Press_SetsTheValueAlongTheSlidersDirection(SliderDirection direction, float expected)
    {
        using var ui = new UiFixture(540, 960);
        // A square makes one press point serve both axes: -150 is a quarter of the way from the
        // left and from the bottom.
        var slider = NewSlider(ui, new Vector2(600, 600));
        slider.Direction = direction;

        ui.Host.Script.Tap(ui.Screen(new Vector2(-150, -150)));
        ui.Host.RunFrames(2);

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Drag_DoesNothing_WhenNotInteractable()
    {
        using var ui = new UiFixture(540, 960);
        var slider = NewSlider(ui, new Vector2(600, 60));
        slider.Interactable = false;

        ui.Host.Script.Drag(ui.Screen(new Vector2(-300, 0)), ui.Screen(new Vector2(300, 0)), 3);
        ui.Host.RunFrames(5);

        // The drag ends at the right edge, which would give 1 on a working slider.
        Assert.Equal(0f, slider.Value);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(2f, 4f, true, 2.4f, 2f)]
    [InlineData(0f, 1f, false, 0.3f, 0.3f)]
    public void Value_IsKeptInTheRange_AndWholeWhenAsked(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        var slider = NewSlider(ui, new Vector2(600, 60));
        // Max goes first so that a minimum of 2 is not set while the maximum is still 1.
        slider.Max = max;
        slider.Min = min;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void LoweringMax_BelowTheValue_PullsTheValueDownAndNotifies()
    {
        using var ui = new UiFixture();
        var slider = NewSlider(ui, new Vector2(600, 60));
        slider.Max = 10;
        slider.Value = 8;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The value 8 no longer fits, drops to 5 and so sits at the very end of the range.
        slider.Max = 5;

        Assert.Equal(new[] { 5f }, seen);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void SetValueWithoutNotify_MovesTheFill_WithoutCallingListeners()
    {
        using var ui = new UiFixture();
        var slider = NewSlider(ui, new Vector2(600, 60));
        var calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);

        slider.SetValueWithoutNotify(0.4f);

        Assert.Equal(0, calls);
        Assert.Equal(0.4f, slider.FillRect!.AnchorMax.X);
    }

    private static Slider NewSlider(UiFixture ui, Vector2 size)
    {
        var slider = ui.Element<Slider>("Slider", Vector2.Zero, size);
        slider.SceneObject.AddComponent<Image>();
        // A zero size delta lets the anchors alone set the fill's extent, which is why tests read
        // the value back from them. The handle keeps a fixed width of 60.
        var fill = slider.SceneObject.AddUiChild("Fill", r => r.SizeDelta = Vector2.Zero);
        fill.AddComponent<Image>();
        var handle = slider.SceneObject.AddUiChild("Handle", r => r.SizeDelta = new Vector2(60, 0));
        handle.AddComponent<Image>();
        slider.FillRect = fill.GetRectTransform();
        slider.HandleRect = handle.GetRectTransform();
        return slider;
    }
}
