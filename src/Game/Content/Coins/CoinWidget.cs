using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.Content.Coins;

/// <summary>The coin counter of the game screen: a cream pill with a gold coin and the balance in bold.</summary>
public static class CoinWidget
{
    private static readonly Color Cream = Color.FromHex("#FFF6EC");
    private static readonly Color Cocoa = Color.FromHex("#4E342E");

    /// <summary>Panel size in canvas units.</summary>
    public static readonly Vector2 Size = new(320, 104);

    /// <summary>
    /// Adds the counter under <paramref name="parent"/>, its centre at <paramref name="anchor"/> of the parent
    /// moved by <paramref name="position"/> (canvas units). Shows the coin balance; the returned widget's
    /// <see cref="CollectWidget.count"/> is its label.
    /// </summary>
    public static CollectWidget AddTo(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.AddUiChild("CoinWidget", r =>
        {
            r.AnchorMin = r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = Size;
        });
        panel.AddComponent<Image>(i =>
        {
            i.Color = Cream.WithAlpha(0.96f);
            i.RaycastTarget = false;
        }).MakeRounded(Size.Y / 2f);
        panel.AddUiChild("Icon", r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector2(Size.Y / 2f, 0);
            r.SizeDelta = new Vector2(Size.Y - 12f);
        }).AddComponent<Image>(i =>
        {
            i.Sprite = CoinPictures.Icon();
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var label = panel.AddUiChild("Count", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.OffsetMin = new Vector2(Size.Y, 0);
            r.OffsetMax = new Vector2(-24, 0);
        }).AddComponent<Label>(l =>
        {
            l.Text = "0";
            l.FontSize = 56;
            l.Bold = true;
            l.Color = Cocoa;
            l.Alignment = TextAlignment.MiddleRight;
            l.RaycastTarget = false;
        });
        return panel.AddComponent<CollectWidget>(w =>
        {
            w.collectType = CollectType.Coins;
            w.count = label;
        });
    }
}
