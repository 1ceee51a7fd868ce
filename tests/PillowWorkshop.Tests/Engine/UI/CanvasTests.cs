/*
 * Checks how a canvas picks its scale factor from the screen size and how points and corners
 * follow from it. Most tests use a fixture with a given screen size; the one without a screen
 * builds its canvas on a bare host.
 */
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class CanvasTests
{
    /// <summary>
    /// Against 1080 x 1920, match 0 uses the width ratio and match 1 the height ratio. The blend is
    /// geometric: 1080 x 1080 gives ratios 1 and 0.5625, and at one half their root, 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.77778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void ScaleFactor_FitsTheReferenceResolution_ByWidthHeightOrABlend(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, ui.Canvas.Size.X, 1);
        Assert.Equal(height / expected, ui.Canvas.Size.Y, 1);
    }

    [Fact]
    public void ScaleFactor_IsTheConstant_InConstantPixelSize()
    {
        using var ui = new UiFixture(540, 960);
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Canvas.ConstantScaleFactor = 2f;

        Assert.Equal(2f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(270, 480), ui.Canvas.Size);
    }

    [Fact]
    public void ScaleFactor_IsOne_WhileTheHostHasNoScreenSize()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scenes.ActiveScene.CreateObject("Canvas").AddComponent<Canvas>();

        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(canvas.ReferenceResolution, canvas.Size);
    }

    [Theory]
    [InlineData(0, 0, 0, 1920)]
    [InlineData(540, 960, 1080, 0)]
    [InlineData(270, 240, 540, 1440)]
    public void ScreenToCanvas_FlipsYAndScales_AndCanvasToScreenUndoesIt(float sx, float sy, float cx, float cy)
    {
        using var ui = new UiFixture(540, 960);

        // The factor is 0.5, so (270, 240) becomes 270 / 0.5 = 540 and (960 - 240) / 0.5 = 1440.
        var canvasPoint = ui.Canvas.ScreenToCanvas(new Vector2(sx, sy));

        Assert.Equal(new Vector2(cx, cy), canvasPoint);
        Assert.Equal(new Vector2(sx, sy), ui.Canvas.CanvasToScreen(canvasPoint));
    }

    [Fact]
    public void Corners_FollowTheScreen_WhenItIsResized()
    {
        using var ui = new UiFixture(1080, 1920);
        var rect = ui.Element("Box", Vector2.Zero, new Vector2(200, 200)).GetRectTransform();
        var before = rect.GetWorldCorners()[2];

        UiScreen.Set(ui.Host, 540, 960);

        // The centre (540, 960) plus half the width and minus half the height; halving the screen
        // halves both numbers.
        Assert.Equal(new Vector2(640, 860), before);
        Assert.Equal(new Vector2(320, 430), rect.GetWorldCorners()[2]);
    }
}
