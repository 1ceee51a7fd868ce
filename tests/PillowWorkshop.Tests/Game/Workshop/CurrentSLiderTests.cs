/*
 * Checks the stage slider: its value, which moves at once, the smooth fill image, which follows
 * over several frames, and the headline shown for each step. Most tests start from Spawn, which
 * builds the slider under a canvas and gets its first frame out of the way. Time moves only when
 * the test runs frames on the host, so the fill can be checked at exact frame counts.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.Workshop;

/// <summary>Frames are 1/60 s; the fill takes 0.3 s, 18 frames.</summary>
public class CurrentSLiderTests
{
    /// <summary>
    /// Runs one frame after activating because the slider empties itself on its first frame, and a
    /// value set sooner would be lost. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, CurrentSLider Slider) Spawn()
    {
        var host = new HeadlessHost();
        var canvas = host.Scenes.ActiveScene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var slider = StageSlider.AddTo(canvas);
        slider.SceneObject.SetActive(true);
        host.RunFrames(1);
        return (host, slider);
    }

    private static float Fill(CurrentSLider slider) => slider.fillingImageSmooth!.FillAmount;

    [Fact]
    public void FirstFrame_EmptiesSliderAndFill()
    {
        var host = new HeadlessHost();
        using var _ = host;
        var canvas = host.Scenes.ActiveScene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var slider = StageSlider.AddTo(canvas);
        // The value is held in three places, and each gets 0.8 so that a reset which leaves one
        // out is caught.
        slider.slider!.Value = 0.8f;
        slider.fillingImageSmooth!.FillAmount = 0.8f;
        slider.Value = 0.8f;
        slider.SceneObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.slider.Value);
        Assert.Equal(0f, Fill(slider));
    }

    [Fact]
    public void SetValue_MovesTheSliderAtOnce_AndEasesTheFillOverSmoothTime()
    {
        var (host, slider) = Spawn();
        using var _ = host;
        slider.SetValue(0.5f);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0.5f, slider.slider!.Value);
        host.RunFrames(9);
        // After 9 of the 18 frames the fill must have left 0 without reaching 0.5. The range is
        // wide so that it does not tie the test to one easing curve.
        Assert.InRange(Fill(slider), 0.05f, 0.49f);
        host.RunFrames(9);
        Assert.Equal(0.5f, Fill(slider), 4);
    }

    [Fact]
    public void SetValue_WithTheCurrentValue_LeavesTheRunningFillAlone()
    {
        var (host, slider) = Spawn();
        using var _ = host;
        slider.SetValue(0.5f);
        host.RunFrames(6);
        // Comes 6 frames into the fill. If it started the fill again, that would need 18 more
        // frames, and the 12 that follow would leave it short of 0.5.
        slider.SetValue(0.5f);
        host.RunFrames(12);
        Assert.Equal(0.5f, Fill(slider), 4);
    }

    [Fact]
    public void SetValueForce_SetsTheFillAtOnce_AndAnOlderFillCannotUndoIt()
    {
        var (host, slider) = Spawn();
        using var _ = host;
        slider.SetValue(1f);
        // Only 4 of the 18 frames have passed, so the older fill is still under way when the value
        // is forced. The 30 frames afterwards outlast it, so if it were still running it would
        // have moved the fill off 0.
        host.RunFrames(4);
        slider.SetValueForce(0f);
        Assert.Equal(0f, Fill(slider));
        host.RunFrames(30);
        Assert.Equal(0f, Fill(slider));
        Assert.Equal(0f, slider.slider!.Value);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void UpdateTextStep_ShowsTheShapingLabel_ExceptWhilePainting_WhenPunchingHasNoLabelOfItsOwn(int step, bool shaping)
    {
        var (host, slider) = Spawn();
        using var _ = host;
        // Without a punching label, step 3 falls back to the shaping label Step2_3, while step 4
        // still shows Step4.
        slider.Step3!.SetActive(false);
        slider.Step3 = null;
        slider.UpdateTextStep(step);
        Assert.Equal(shaping, slider.Step2_3!.ActiveSelf);
        Assert.Equal(!shaping, slider.Step4!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, StageSlider.ShapingText)]
    [InlineData(3, StageSlider.PunchingText)]
    [InlineData(4, StageSlider.PaintingText)]
    public void UpdateTextStep_ShowsExactlyTheStagesOwnHeadline(int step, string headline)
    {
        var (host, slider) = Spawn();
        using var _ = host;
        slider.UpdateTextStep(step);
        // Gathers the active labels so that Assert.Single fails both when none is shown and when
        // two are shown together.
        var shown = new[] { slider.Step2_3!, slider.Step3!, slider.Step4! }.Where(l => l.ActiveSelf).ToList();
        Assert.Equal(headline, Assert.Single(shown).GetComponent<Label>()!.Text);
    }

    [Fact]
    public void StageSlider_IsAddedHidden_AndItsProgressIsFoundOnTheSliderWidget()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scenes.ActiveScene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var progress = StageSlider.AddTo(canvas);
        Assert.False(progress.SceneObject.ActiveSelf);
        Assert.Same(progress, progress.slider!.GetComponent<CurrentSLider>());
        Assert.False(progress.slider.Interactable);
    }
}
