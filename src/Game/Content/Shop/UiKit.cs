/*
 * Builds UI objects under a given parent by adding a child, placing its rect and putting a graphic
 * on it. Panel and Text do this directly, and Button joins them: a panel becomes the clickable
 * background and a text its child caption. These pin both anchors to one point, so their size is
 * fixed by the caller, while Stretch spreads the anchors and takes its size from the parent.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>Builders for the game's rounded panels, labels and buttons.</summary>
public static class UiKit
{
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = parent.AddUiChild(name, r =>
        {
            r.AnchorMin = r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        }).AddComponent<Image>(i => i.Color = color);
        image.MakeRounded(radius);
        return image;
    }

    public static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false) =>
        parent.AddUiChild(name, r =>
        {
            r.AnchorMin = r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        }).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.Bold = bold;
            // A label lets the pointer through, so a tap on a button's caption lands on the panel
            // behind it.
            l.RaycastTarget = false;
        });

    /// <summary>A rounded button with a bold caption; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, Action onClick)
    {
        // A radius of half the height rounds the ends fully: a height of 110 gives 55.
        var back = Panel(parent, name, anchor, position, size, color, size.Y / 2);
        // The caption scales with the button: at a height of 110 the font is 49.5.
        var label = Text(back.SceneObject, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(30, 10), caption, size.Y * 0.45f, Color.White, bold: true);
        label.ShadowColor = ShopPalette.Cocoa.WithAlpha(0.3f);
        var button = back.SceneObject.AddComponent<Button>(b => b.TargetGraphic = back);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-size child that stretches over its parent.</summary>
    public static SceneObject Stretch(SceneObject parent, string name) =>
        parent.AddUiChild(name, r =>
        {
            // Anchors on opposite corners with no extra size make the child follow the parent's
            // rect.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
}
