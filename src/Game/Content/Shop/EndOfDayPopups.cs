/*
 * Lays out three popups in code. Each public method gives PopupTemplates.Build a name, title,
 * colour and frame size, plus a callback that fills the frame with captions, pictures and buttons.
 * The callback wires button clicks straight to the popup's own methods and stores in its fields
 * the labels and button objects that the popup class works with. Icon, Caption and TwoLines are
 * the shared helpers, and elements are found again by object name, so those names matter.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The popups that end a day: the day's result with its bonus and the ways on, the lost day, and the bonus offer.
/// Each lists its buttons in the order a player would usually take them.
/// </summary>
public static class EndOfDayPopups
{
    /// <summary>
    /// Used as an anchor, a fraction of the parent's size: offsets then count from the parent's
    /// middle, y upward. (0.5, 1) and (0.5, 0) count from its top and bottom edges instead.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static WinPopup Win() => PopupTemplates.Build<WinPopup>("WinPopup", "Day done!", ShopPalette.Gold, new Vector2(940, 1100), (frame, popup) =>
    {
        // The title label is already in the frame when this callback runs, so it is looked up by
        // name; First throws if no label is called "Title".
        popup.Title = frame.GetComponentsInChildren<Label>().First(l => l.SceneObject.Name == "Title");
        popup.DayLine = UiKit.Text(frame, "DayLine", Centre, new Vector2(0, 350), new Vector2(860, 70), "", 40, ShopPalette.Cocoa);

        // What follows is parented to the box, so its offsets are relative to the box and move
        // with it. The box covers y 75 to 305 of the frame, 10 below the day line's lower edge at
        // 315.
        var box = UiKit.Panel(frame, "BonusBox", Centre, new Vector2(0, 190), new Vector2(760, 230), ShopPalette.Blush, 40).SceneObject;
        UiKit.Text(box, "Caption", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(700, 56), "Day bonus", 44, ShopPalette.Cocoa, bold: true);
        Icon(box, "Coin", new Vector2(-90, 0), 90, ShopPictures.Coin());
        popup.CointsCount = UiKit.Text(box, "Reward", Centre, new Vector2(85, 0), new Vector2(220, 110), "0", 100, ShopPalette.Coral, bold: true);
        // Left alignment starts the number at x -25 (85 less half of 220), 20 right of the coin's
        // edge at -45, whether it has one digit or two.
        popup.CointsCount.Alignment = TextAlignment.MiddleLeft;
        UiKit.Text(box, "Lucky", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(700, 46), "a lucky x1 to x4 when you collect", 32, ShopPalette.Cocoa.WithAlpha(0.75f));

        UiKit.Text(frame, "PurseCaption", Centre, new Vector2(-200, 30), new Vector2(200, 60), "Purse", 40, ShopPalette.Cocoa.WithAlpha(0.75f))
            .Alignment = TextAlignment.MiddleRight;
        popup.CoinsCountMain = PopupTemplates.Balance(frame, new Vector2(40, 30));
        popup.NextLine = UiKit.Text(frame, "NextLine", Centre, new Vector2(0, -60), new Vector2(860, 60), "", 36, ShopPalette.Mint, bold: true);

        var next = TwoLines(frame, "NextDay", new Vector2(0, -190), new Vector2(640, 150), "Next day", ShopPalette.Mint, popup.NextLevel);
        // This is the small second line inside the button, not the button itself.
        popup.CoinsCountGet = next;
        var doubled = UiKit.Button(frame, "Double", Centre, new Vector2(0, -345), new Vector2(640, 120), "", ShopPalette.Coral, popup.DoubleReward);
        var doubleCaption = Caption(doubled);
        doubleCaption.Text = "Watch video: x2";
        doubleCaption.FontSize = 46;
        // The caption moves left to share one row with the coin and amount: it covers x -290 to
        // 100, the coin 122 to 178 and the amount 185 to 295, inside the button's half width of
        // 320.
        doubleCaption.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        doubleCaption.RectTransform.SizeDelta = new Vector2(390, 80);
        Icon(doubled.SceneObject, "Coin", new Vector2(150, 0), 56, ShopPictures.Coin());
        popup.CoinsCountGetX2 = UiKit.Text(doubled.SceneObject, "X2", Centre, new Vector2(240, 0), new Vector2(110, 80), "", 48, Color.White, bold: true);
        // Holds the whole button, so switching this object takes the caption, coin and amount with
        // it.
        popup.doubleRew = doubled.SceneObject;
        UiKit.Button(frame, "Replay", Centre, new Vector2(0, -475), new Vector2(420, 90), "Play day again", ShopPalette.Sky, popup.RestartLevel);
    });

    public static LosePopup Lose() => PopupTemplates.Build<LosePopup>("LosePopup", "Out of time!", ShopPalette.Coral, new Vector2(900, 940), (frame, popup) =>
    {
        UiKit.Text(frame, "Why", Centre, new Vector2(0, 290), new Vector2(800, 110), "The day's time ran out before its last customer.", 42, ShopPalette.Cocoa);
        popup.dayLine = UiKit.Text(frame, "DayLine", Centre, new Vector2(0, 190), new Vector2(820, 60), "", 38, ShopPalette.Cocoa.WithAlpha(0.8f));
        UiKit.Text(frame, "SoFarCaption", Centre, new Vector2(-60, 105), new Vector2(440, 70), "Day bonus so far", 40, ShopPalette.Cocoa.WithAlpha(0.75f))
            .Alignment = TextAlignment.MiddleRight;
        popup.coinsCountInLevel = UiKit.Text(frame, "Reward", Centre, new Vector2(250, 105), new Vector2(160, 90), "0", 64, ShopPalette.Coral, bold: true);
        // The caption before it is right-aligned and ends at x 160; this number starts at 170, so
        // the two read as one line.
        popup.coinsCountInLevel.Alignment = TextAlignment.MiddleLeft;
        popup.coinsCount = PopupTemplates.Balance(frame, new Vector2(0, 0));
        var more = UiKit.Button(frame, "MoreTime", Centre, new Vector2(0, -140), new Vector2(600, 130), "More time (video)", ShopPalette.Gold, popup.RestartLevelADS);
        popup.continueButton = more.SceneObject;
        UiKit.Button(frame, "Restart", Centre, new Vector2(0, -300), new Vector2(520, 120), "Try again", ShopPalette.Mint, popup.RestartLevel);
        UiKit.Text(frame, "RestartHint", Centre, new Vector2(0, -395), new Vector2(760, 50), "Try again starts the day afresh.", 32, ShopPalette.Cocoa.WithAlpha(0.7f));
    });

    public static BonusLevelPopup Bonus() => PopupTemplates.Build<BonusLevelPopup>("Play_Special_level", "Bonus day!", ShopPalette.Lilac, new Vector2(900, 860), (frame, popup) =>
    {
        UiKit.Text(frame, "Offer", Centre, new Vector2(0, 200), new Vector2(800, 180), "Three days done! Watch a short video to open a special day.", 46, ShopPalette.Cocoa);
        Icon(frame, "Gift", new Vector2(0, 10), 170, PopupPictures.ChestBody());
        // Icon makes a square, so the lid's height is halved afterwards. It then covers y 35.5 to
        // 120.5, overlapping the top of the body, which ends at 95.
        Icon(frame, "GiftLid", new Vector2(0, 78), 170, PopupPictures.ChestLid()).RectTransform.SizeDelta = new Vector2(170, 85);
        var play = UiKit.Button(frame, "PlaySpecial", Centre, new Vector2(0, -150), new Vector2(600, 130), "Play special day", ShopPalette.Gold, popup.SetSpecialLevel);
        popup.videoButton = play.SceneObject;
        UiKit.Button(frame, "NoThanks", Centre, new Vector2(0, -300), new Vector2(440, 110), "No thanks", ShopPalette.Sky, popup.NoThanks);
    });

    internal static Image Icon(SceneObject parent, string name, Vector2 position, float size, Sprite sprite) =>
        parent.AddUiChild(name, r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.AnchoredPosition = position;
            // Ignoring raycasts lets a tap on the picture reach the button beneath it, as with the
            // coin on the "Double" button.
            r.SizeDelta = new Vector2(size, size);
        }).AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });

    /// <summary>
    /// Matching by name keeps the result right on buttons that also carry other labels, such as
    /// "X2" or "Second"; without a "Caption" label, First throws.
    /// </summary>
    internal static Label Caption(Button button) => button.SceneObject.GetComponentsInChildren<Label>().First(l => l.SceneObject.Name == "Caption");

    /// <summary>A button with a bold first line and a smaller second line, which is returned.</summary>
    private static Label TwoLines(SceneObject parent, string name, Vector2 position, Vector2 size, string first, Color color, Action onClick)
    {
        var button = UiKit.Button(parent, name, Centre, position, size, first, color, onClick);
        var caption = Caption(button);
        // The vertical offsets are fixed while the widths follow the button. The first line covers
        // y -13 to 57 and the second -62 to -14, so a button under 124 tall would not hold both.
        caption.RectTransform.AnchoredPosition = new Vector2(0, 22);
        caption.RectTransform.SizeDelta = new Vector2(size.X - 30, 70);
        caption.FontSize = 58;
        var second = UiKit.Text(button.SceneObject, "Second", Centre, new Vector2(0, -38), new Vector2(size.X - 30, 48), "", 36, Color.White, bold: true);
        second.ShadowColor = ShopPalette.Cocoa.WithAlpha(0.3f);
        return second;
    }
}
