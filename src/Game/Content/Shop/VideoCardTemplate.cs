/*
 * Builds the sample reward video card in code and hands back its popup component. Build wraps a
 * builder function in a Template, which is named after the popup, and then takes the component
 * from the built root. Inside the function the root gets the popup first, then the backdrop and
 * widgets, and the countdown label and progress bar are handed to the popup's fields for it to
 * drive. Bar makes the display-only slider used for the progress.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The sample reward video: a full-screen card that says plainly it is a sample, a countdown with its bar, and a
/// small close button in the corner that ends it without the reward.
/// </summary>
public static class VideoCardTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Screen = Color.FromHex("#2B2233");

    public static SampleVideoPopup Build() => new Template(VideoAdsManager.SampleVideoPopupName, () =>
    {
        var root = new SceneObject(VideoAdsManager.SampleVideoPopupName);
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        // Added before the widgets because the lines below fill its fields and pass its Skip
        // method to the close button.
        var popup = root.AddComponent<SampleVideoPopup>();
        // Catches every tap, so nothing under the card can be pressed while it runs.
        root.AddComponent<Image>(i => i.Color = Screen);
        var badge = UiKit.Panel(root, "Badge", Centre, new Vector2(0, 300), new Vector2(760, 110), ShopPalette.Gold, 55).SceneObject;
        UiKit.Text(badge, "Caption", Centre, Vector2.Zero, new Vector2(740, 100), "SAMPLE REWARD VIDEO", 58, ShopPalette.Cocoa, bold: true);
        UiKit.Text(root, "Explain", Centre, new Vector2(0, 150), new Vector2(820, 140),
            "A stand-in for a rewarded video: no ad is shown. Wait for the countdown to get the reward.", 40, Color.White);
        // Radius 110 is half of the 220 side, which makes the panel a disc.
        var play = UiKit.Panel(root, "Picture", Centre, new Vector2(0, -40), new Vector2(220, 220), ShopPalette.Coral, 110);
        EndOfDayPopups.Icon(play.SceneObject, "Play", Vector2.Zero, 130, PopupPictures.Play());
        popup.countdown = UiKit.Text(root, "Countdown", Centre, new Vector2(0, -230), new Vector2(700, 80), "", 56, Color.White, bold: true);
        popup.progress = Bar(root);
        var close = UiKit.Button(root, "Close", new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110), "X", Color.White.WithAlpha(0.25f), popup.Skip);
        // Replaces the size UiKit.Button worked out, 110 * 0.45 = 49.5, with a slightly larger
        // one.
        EndOfDayPopups.Caption(close).FontSize = 54;
        UiKit.Text(root, "CloseHint", new Vector2(1, 1), new Vector2(-170, -175), new Vector2(260, 50), "close: no reward", 30, Color.White.WithAlpha(0.75f));
        return root;
    }).Build().GetComponent<SampleVideoPopup>()!;

    private static Slider Bar(SceneObject root)
    {
        var track = UiKit.Panel(root, "Bar", Centre, new Vector2(0, -320), new Vector2(700, 36), Color.White.WithAlpha(0.2f), 18);
        track.RaycastTarget = false;
        var fill = UiKit.Panel(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, ShopPalette.Mint, 18);
        fill.RaycastTarget = false;
        // With the minimum anchor still at zero, the fill is as tall as the track but has no
        // width; the slider widens it through FillRect.
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        return track.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.RectTransform;
            // The bar shows progress and must not be dragged by the player.
            s.Interactable = false;
        });
    }
}
