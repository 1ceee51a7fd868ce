/*
 * Checks where rectangles land on screen and which points they contain, against pixel values
 * worked out by hand. Tests place elements under the fixture's canvas through anchors, pivots and
 * offsets, then read GetWorldCorners, Rect or Contains. Layout is in canvas units with y up, while
 * corners come back in screen pixels with y down, so a bottom corner has the larger Y. The canvas
 * matches the screen one to one at 1080 by 1920 and is half as large at 540 by 960.
 */
using System.Numerics;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class RectTransformTests
{
    /// <summary>
    /// Wide enough for expected values rounded to three decimals, such as 71.111.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// With match 0 the scale follows the width, with match 1 the height. On 1920 by 1080 that
    /// gives 1920/1080 = 1.778, taking the left edge from 40 to 71.111, or 1080/1920 = 0.5625,
    /// taking it to 22.5.
    /// </summary>
    public static TheoryData<int, int, float, Vector2, Vector2> TopLeftBadgeCorners => new()
    {
        // screen width, height, match, expected bottom-left and top-right corners in screen pixels
        { 1080, 1920, 0f, new Vector2(40, 160), new Vector2(340, 60) },
        { 540, 960, 0f, new Vector2(20, 80), new Vector2(170, 30) },
        { 1920, 1080, 0f, new Vector2(71.111f, 284.444f), new Vector2(604.444f, 106.667f) },
        { 1920, 1080, 1f, new Vector2(22.5f, 90), new Vector2(191.25f, 33.75f) },
    };

    [Theory]
    [MemberData(nameof(TopLeftBadgeCorners))]
    public void GetWorldCorners_MatchHandComputedPixels_ForATopLeftAnchoredElement(int width, int height, float match, Vector2 bottomLeft, Vector2 topRight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        var badge = ui.Canvas.SceneObject.AddUiChild("Badge", r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            // Anchor and pivot both sit at the top left, so the badge starts 40 in and 60 down,
            // and its 300 by 100 size reaches x 340 and y 160.
            r.AnchoredPosition = new Vector2(40, -60);
            r.SizeDelta = new Vector2(300, 100);
        }).GetRectTransform();

        var corners = badge.GetWorldCorners();

        // Corners run bottom-left, top-left, top-right, bottom-right; other tests index into this
        // order.
        AssertNear(bottomLeft, corners[0]);
        AssertNear(new Vector2(bottomLeft.X, topRight.Y), corners[1]);
        AssertNear(topRight, corners[2]);
        AssertNear(new Vector2(topRight.X, bottomLeft.Y), corners[3]);
    }

    [Theory]
    [InlineData(1080, 1920, 20, 60, 1060, 1860)]
    [InlineData(540, 960, 10, 30, 530, 930)]
    public void GetWorldCorners_FollowTheScreen_ForAStretchedElementWithOffsets(int width, int height, float left, float top, float right, float bottom)
    {
        using var ui = new UiFixture(width, height);
        var panel = ui.Canvas.SceneObject.AddUiChild("Panel", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.OffsetMin = new Vector2(20, 60);
            r.OffsetMax = new Vector2(-20, -60);
        }).GetRectTransform();

        var corners = panel.GetWorldCorners();

        AssertNear(new Vector2(left, bottom), corners[0]);
        AssertNear(new Vector2(right, top), corners[2]);
        // Rect stays in canvas units, so both screens give 1080 - 40 by 1920 - 120.
        Assert.Equal(new Vector2(1040, 1800), panel.Rect.Size);
    }

    [Fact]
    public void OffsetMinAndMax_MoveOnlyTheirOwnEdge_WhenSetOneAfterTheOther()
    {
        using var ui = new UiFixture();
        var rect = ui.Element("Bar", Vector2.Zero, new Vector2(200, 100)).GetRectTransform();

        // The centred bar starts with offsets (-100, -50) and (100, 50). Moving the left edge out
        // makes it 250 wide, and raising the top to 80 makes it 130 high; neither step may disturb
        // the other corner.
        rect.OffsetMin = new Vector2(-150, -50);
        rect.OffsetMax = new Vector2(100, 80);

        Assert.Equal(new Vector2(-150, -50), rect.OffsetMin);
        Assert.Equal(new Vector2(100, 80), rect.OffsetMax);
        Assert.Equal(new Vector2(250, 130), rect.SizeDelta);
    }

    [Fact]
    public void GetWorldCorners_ApplyTheParentsScaleAroundItsPivot()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", Vector2.Zero, new Vector2(200, 100));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddUiChild("Child", r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.One;
            r.Pivot = Vector2.Zero;
            r.SizeDelta = new Vector2(50, 50);
        }).GetRectTransform();

        var corners = child.GetWorldCorners();

        // The parent's top-right corner lies (100, 50) from the screen centre (540, 960); doubled,
        // that is (740, 860). The child's 50 units double to 100 pixels as well.
        AssertNear(new Vector2(740, 860), corners[0]);
        AssertNear(new Vector2(840, 760), corners[2]);
    }

    [Fact]
    public void GetWorldCorners_TurnWithTheParentsRotation()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", Vector2.Zero, new Vector2(200, 100));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = parent.AddUiChild("Child", r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.One;
            r.Pivot = Vector2.Zero;
            r.SizeDelta = new Vector2(50, 50);
        }).GetRectTransform();

        var corners = child.GetWorldCorners();

        // A quarter turn counter-clockwise takes the parent's top-right corner to its top-left.
        AssertNear(new Vector2(490, 860), corners[0]);
        // The child's far corner, (150, 100) from the centre, turns to (-100, 150), hence x 540 -
        // 100 and y 960 - 150.
        AssertNear(new Vector2(440, 810), corners[2]);
    }

    [Theory]
    [InlineData(0f, 150f, true)]
    [InlineData(150f, 0f, false)]
    [InlineData(0f, 230f, false)]
    public void Contains_FollowsTheTurnedShape_NotItsUnturnedBox(float x, float y, bool inside)
    {
        using var ui = new UiFixture();
        var bar = ui.Element("Bar", Vector2.Zero, new Vector2(400, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal(inside, bar.GetRectTransform().Contains(ui.Screen(new Vector2(x, y))));
    }

    [Fact]
    public void Contains_IsFalse_WhenTheElementIsScaledToNothing()
    {
        using var ui = new UiFixture();
        var popup = ui.Element("Popup", Vector2.Zero, new Vector2(400, 400));
        popup.Transform.LocalScale = Vector3.Zero;

        // Even the popup's own centre must miss, as a zero scale leaves no area to hit.
        Assert.False(popup.GetRectTransform().Contains(ui.Screen(Vector2.Zero)));
    }

    [Fact]
    public void GetWorldCorners_AddTheTransformsLocalPosition_SoTransformMovesShowOnScreen()
    {
        using var ui = new UiFixture(540, 960);
        var coin = ui.Element("Coin", Vector2.Zero, new Vector2(100, 100));
        coin.Transform.LocalPosition = new Vector3(200, 100, 0);

        var corners = coin.GetRectTransform().GetWorldCorners();

        // At half scale the move takes the centre from (270, 480) to (370, 430), and the corner
        // lies 25 pixels left of it and 25 below.
        AssertNear(new Vector2(345, 455), corners[0]);
    }

    [Fact]
    public void Rect_SpansTheParentsRect_ThroughAChildWithoutARectTransform()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.SceneObject.AddChild("Plain");
        var fill = group.AddUiChild("Fill", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        }).GetRectTransform();

        Assert.Equal(new Vector2(1080, 1920), fill.Rect.Size);
    }

    /// <summary>
    /// Compares by distance, so both axes share one tolerance.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
    }
}
