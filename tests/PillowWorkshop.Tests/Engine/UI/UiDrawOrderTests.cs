/*
 * Checks the flat list of graphics collected from a host for drawing: its order, the opacity of
 * its items and their placement. Tests build a small tree under the fixture's canvas, call Collect
 * once the tree is complete, and read Items. Graphics are told apart by their object names, so
 * names within a test must differ.
 */
using System.Numerics;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class UiDrawOrderTests
{
    [Fact]
    public void Items_ComeParentsFirst_SiblingsInOrder_AndSkipInactiveObjects()
    {
        using var ui = new UiFixture();
        var panel = ui.Element<Image>("Panel", Vector2.Zero, new Vector2(500, 500));
        ui.Element<Label>("Title", Vector2.Zero, new Vector2(400, 80), panel.SceneObject);
        ui.Element<Image>("Hidden", Vector2.Zero, new Vector2(10, 10), panel.SceneObject).SceneObject.SetActive(false);
        ui.Element<Image>("Icon", Vector2.Zero, new Vector2(80, 80), panel.SceneObject);
        ui.Element<Image>("Overlay", Vector2.Zero, new Vector2(900, 900));
        var order = new UiDrawOrder();

        order.Collect(ui.Host);

        // Title and Icon come before Overlay although Overlay is a direct child of the canvas: a
        // whole subtree is listed before the next sibling. Hidden leaves no gap.
        Assert.Equal(new[] { "Panel", "Title", "Icon", "Overlay" }, order.Items.Select(i => i.Graphic.Name));
    }

    [Fact]
    public void Alpha_MultipliesDownNestedGroups_AndRestartsWhereAGroupIgnoresItsParents()
    {
        using var ui = new UiFixture();
        var popup = ui.Element<Image>("Popup", Vector2.Zero, new Vector2(500, 500));
        popup.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = ui.Element<Image>("Inner", Vector2.Zero, new Vector2(300, 300), popup.SceneObject);
        inner.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var badge = ui.Element<Image>("Badge", Vector2.Zero, new Vector2(100, 100), popup.SceneObject);
        badge.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = 0.8f; g.IgnoreParentGroups = true; });
        var order = new UiDrawOrder();

        order.Collect(ui.Host);

        var alphas = order.Items.ToDictionary(i => i.Graphic.Name, i => i.Alpha);
        // Popup takes its own group's 0.5 and Inner multiplies that by another 0.5, giving 0.25.
        // Badge ignores the groups above it and keeps 0.8 rather than 0.4.
        Assert.Equal(0.5f, alphas["Popup"]);
        Assert.Equal(0.25f, alphas["Inner"]);
        Assert.Equal(0.8f, alphas["Badge"]);
    }

    [Fact]
    public void Items_MatchTheRectTransformsOwnRectAndCorners()
    {
        using var ui = new UiFixture(540, 960);
        var parent = ui.Element("Parent", new Vector2(100, 50), new Vector2(400, 400));
        // The turned parent and the off-centre pivot make an item that skipped either one land
        // visibly elsewhere.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var image = ui.Element<Image>("Child", new Vector2(20, -40), new Vector2(120, 60), parent);
        image.RectTransform.Pivot = new Vector2(0, 1);
        var order = new UiDrawOrder();

        order.Collect(ui.Host);

        // The parent carries no graphic, so the child is the sole item.
        var item = order.Items.Single();
        var corners = image.RectTransform.GetWorldCorners();
        Assert.Equal(image.RectTransform.Rect, item.Rect);
        // ToScreen must take the rectangle's upper-right corner to the same pixel as
        // GetWorldCorners, whose index 2 is top-right.
        Assert.True(Vector2.Distance(corners[2], Vector2.Transform(item.Rect.Max, item.ToScreen)) < 0.01f);
    }
}
