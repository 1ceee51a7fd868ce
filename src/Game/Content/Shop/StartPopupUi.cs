/*
 * Builds the start popup's object tree and connects it to a StartGamePopup component, which holds
 * the behaviour. AddTo creates that component first, because the pages bind its methods to their
 * buttons and store labels and badges in its fields. The main page starts active and the store
 * page hidden. The balance hangs from the root beside both pages, so switching between them leaves
 * it in place.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The start popup, part of the game screen: the balance on top, a main page (play, skins, chests, settings) over
/// a dimmed shop, and a store page along the bottom that leaves the shop in view to show the skin looked at.
/// </summary>
public static class StartPopupUi
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static StartGamePopup AddTo(SceneObject canvas)
    {
        var root = UiKit.Stretch(canvas, StartGamePopup.PopupName);
        var popup = root.AddComponent<StartGamePopup>();

        popup.main = MainPage(root, popup);
        popup.skins = StorePage(root, popup);
        popup.skins.SetActive(false);

        var pill = UiKit.Panel(root, "Balance", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(380, 110), ShopPalette.Cream.WithAlpha(0.95f), 55).SceneObject;
        // The pill is for display, so it lets taps through.
        pill.GetComponent<Image>()!.RaycastTarget = false;
        EndOfDayPopups.Icon(pill, "CoinIcon", new Vector2(-128, 0), 86, ShopPictures.Coin());
        popup.coinsCount = UiKit.Text(pill, "Coins", Centre, new Vector2(35, 0), new Vector2(260, 100), "0", 62, ShopPalette.Cocoa, bold: true);
        // The popup's coinsCount and BalanceLabel hold the same text object, so a change made
        // through either shows in both.
        var label = popup.coinsCount;
        pill.AddComponent<BalanceLabel>(b => b.label = label);
        // Takes the same -110 as the pill's y offset above; keep the two in step.
        GameScreenUi.AsideOfSign(pill, -110);
        return popup;
    }

    private static SceneObject MainPage(SceneObject root, StartGamePopup popup)
    {
        var page = UiKit.Stretch(root, "Main");
        // The dim backdrop also catches taps, so nothing is served behind the popup.
        page.AddComponent<Image>(i => i.Color = ShopPalette.Cocoa.WithAlpha(0.35f));
        // Same size as the frame but 18 units lower (-58 against -40), and made before it, so just
        // a strip shows below the frame.
        var card = UiKit.Panel(page, "Shadow", Centre, new Vector2(0, -58), new Vector2(900, 900), Color.Black.WithAlpha(0.16f), 70);
        card.RaycastTarget = false;
        var frame = UiKit.Panel(page, "Frame", Centre, new Vector2(0, -40), new Vector2(900, 900), ShopPalette.Cream, 70).SceneObject;
        UiKit.Panel(frame, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(700, 150), ShopPalette.Coral, 75);
        UiKit.Text(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(680, 130), "Pillow Workshop", 70, Color.White, bold: true)
            .ShadowColor = ShopPalette.Cocoa.WithAlpha(0.3f);
        UiKit.Text(frame, "Welcome", Centre, new Vector2(0, 250), new Vector2(800, 70), "The shop is open. Ready to serve?", 44, ShopPalette.Cocoa);

        var play = UiKit.Button(frame, "Play", Centre, new Vector2(0, 90), new Vector2(620, 170), "Play", ShopPalette.Mint, popup.Play);
        var caption = EndOfDayPopups.Caption(play);
        caption.FontSize = 88;
        // Moved 40 to the right to make room for the icon, which sits 150 left of the button's
        // centre.
        caption.RectTransform.AnchoredPosition = new Vector2(40, 0);
        EndOfDayPopups.Icon(play.SceneObject, "PlayIcon", new Vector2(-150, 0), 90, PopupPictures.Play());

        // Three buttons 250 wide, spaced 270 apart, leave gaps of 20 and fill 790 of the frame's
        // 900.
        UiKit.Button(frame, "Skins", Centre, new Vector2(-270, -120), new Vector2(250, 120), "Skins", ShopPalette.Lilac, popup.OpenSkin);
        UiKit.Button(frame, "Chests", Centre, new Vector2(0, -120), new Vector2(250, 120), "Chests", ShopPalette.Gold, popup.OpenChestRoom);
        UiKit.Button(frame, "Settings", Centre, new Vector2(270, -120), new Vector2(250, 120), "Settings", ShopPalette.Sky, popup.OpenSettings);
        UiKit.Text(frame, "Hint", Centre, new Vector2(0, -270), new Vector2(820, 110),
            "Skins dress up your shop. Keys from finished days open chests.", 36, ShopPalette.Cocoa.WithAlpha(0.75f));
        return page;
    }

    private static SceneObject StorePage(SceneObject root, StartGamePopup popup)
    {
        var page = UiKit.Stretch(root, "Store");
        var panel = UiKit.Panel(page, "Panel", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(1000, 500), ShopPalette.Cream.WithAlpha(0.97f), 60).SceneObject;
        UiKit.Panel(panel, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(520, 110), ShopPalette.Lilac, 55);
        UiKit.Text(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(500, 100), "Skin store", 56, Color.White, bold: true);

        ArrowButton(panel, "Previous", new Vector2(-400, 70), false, popup.PreviousSkin);
        ArrowButton(panel, "Next", new Vector2(400, 70), true, popup.NextSkin);
        popup.nameSkin = UiKit.Text(panel, "Name", Centre, new Vector2(0, 110), new Vector2(620, 90), "", 64, ShopPalette.Cocoa, bold: true);

        // This badge covers x -150 to 150 and the locked one -280 to -20 on the same row, so they
        // overlap if both show. Neither is hidden here; the popup gets them as isSelected and
        // lockedButton to switch between.
        var selected = UiKit.Panel(panel, "InUse", Centre, new Vector2(0, 38), new Vector2(300, 80), ShopPalette.Mint, 40).SceneObject;
        selected.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Text(selected, "Caption", Centre, Vector2.Zero, new Vector2(280, 70), "In use", 44, Color.White, bold: true);
        popup.isSelected = selected;

        var locked = UiKit.Panel(panel, "Locked", Centre, new Vector2(-150, 38), new Vector2(260, 80), ShopPalette.Cocoa.WithAlpha(0.75f), 40).SceneObject;
        locked.GetComponent<Image>()!.RaycastTarget = false;
        EndOfDayPopups.Icon(locked, "Lock", new Vector2(-80, 0), 56, PopupPictures.Lock());
        UiKit.Text(locked, "Caption", Centre, new Vector2(30, 0), new Vector2(170, 70), "Locked", 40, Color.White, bold: true);
        popup.lockedButton = locked;
        // Coin and price are children of the locked badge, so they appear and vanish with it. In
        // the panel's coordinates the coin is centred at -150 + 210 = 60 and ends at 90, just
        // where the price's box begins (170 - 80).
        EndOfDayPopups.Icon(locked, "PriceCoin", new Vector2(210, 0), 60, ShopPictures.Coin());
        popup.coast = UiKit.Text(locked, "Price", Centre, new Vector2(320, 0), new Vector2(160, 70), "", 48, ShopPalette.Cocoa, bold: true);
        // Left alignment keeps the number against the coin whatever its length.
        popup.coast.Alignment = TextAlignment.MiddleLeft;

        // Stored apart from the locked badge because it is a child of the panel, so hiding the
        // badge doesn't hide it.
        popup.lockedButtonBuy = UiKit.Button(panel, "Buy", Centre, new Vector2(0, -55), new Vector2(420, 90), "Buy", ShopPalette.Coral, popup.UnlockSkin).SceneObject;
        var poor = UiKit.Text(panel, "ShortOfCoins", Centre, new Vector2(0, -125), new Vector2(700, 50), "Not enough coins yet", 36, ShopPalette.Coral, bold: true);
        popup.shortOfCoins = poor.SceneObject;
        // Starts hidden; the popup reaches it through shortOfCoins.
        poor.SceneObject.SetActive(false);
        // Bound to OpenSkin, like the main page's Skins button, so that one method has to switch
        // the pages both ways.
        UiKit.Button(panel, "Back", Centre, new Vector2(0, -198), new Vector2(380, 90), "Back", ShopPalette.Sky, popup.OpenSkin);
        return page;
    }

    /// <summary>
    /// The flag picks the picture and has no effect on what a click does, so the caller must pass a
    /// matching onClick. The caption is left blank because the icon takes its place.
    /// </summary>
    private static void ArrowButton(SceneObject parent, string name, Vector2 position, bool right, Action onClick)
    {
        var button = UiKit.Button(parent, name, Centre, position, new Vector2(130, 130), "", ShopPalette.Lilac, onClick);
        EndOfDayPopups.Icon(button.SceneObject, "Arrow", Vector2.Zero, 90, PopupPictures.Arrow(right));
    }
}
