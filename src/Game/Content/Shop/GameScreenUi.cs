using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Workshop;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The game screen: the touch surface at the back, the upper panel (pause, balance, settings), the tap and
/// tutorial hints, and the popup layer on top.
/// </summary>
public static class GameScreenUi
{
    public const string HudName = "Hud";

    /// <summary>The full-screen veil of the camera's moves, first in the hud: over the scene, under the interface.</summary>
    public const string VeilName = "MoveVeil";

    /// <summary>Name of the upper panel's holder, which the workshop stages show and hide.</summary>
    public const string StagePanelName = "StagePanel";

    /// <summary>The holder of <paramref name="screen"/>'s upper panel: what the workshop stages show and hide.</summary>
    public static SceneObject StagePanel(GameScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.UpPanel?.Transform.Parent?.SceneObject ?? throw new InvalidOperationException("The game screen's upper panel has no holder.");
    }

    public static GameScreen AddTo(Scene scene)
    {
        var canvasObject = scene.CreateObject("GameCanvas");
        canvasObject.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        canvasObject.AddComponent<CanvasFit>();

        var touch = UiKit.Stretch(canvasObject, "TouchPanel");
        touch.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        touch.AddComponent<TouchPanel>();
        touch.AddComponent<SwipePillow>();

        var hud = UiKit.Stretch(canvasObject, HudName);
        var veil = UiKit.Stretch(hud, VeilName);
        veil.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#FBE3D4").WithAlpha(0f);
            i.RaycastTarget = false;
        });
        veil.SetActive(false);
        // Two switches in a row: the stages show and hide the outer one, the pause and the settings the inner one,
        // so whatever opens and closes on top, the panel shows only where the stage wants it.
        var stagePanel = UiKit.Stretch(hud, StagePanelName);
        var upPanel = UiKit.Stretch(stagePanel, "UpPanel");
        IconButton(upPanel, "Pause", new Vector2(0, 1), new Vector2(110, -110), ShopPalette.Sky, ShopPictures.PauseIcon(), () => GameLogic.Instance?.SetPause());
        IconButton(upPanel, "Settings", new Vector2(1, 1), new Vector2(-110, -110), ShopPalette.Lilac, ShopPictures.GearIcon(), () => GameScreen.Instance?.Settings());

        var pill = UiKit.Panel(upPanel, "Balance", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(380, 110), ShopPalette.Cream.WithAlpha(0.95f), 55).SceneObject;
        pill.AddUiChild("CoinIcon", r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            r.AnchoredPosition = new Vector2(62, 0);
            r.SizeDelta = new Vector2(86, 86);
        }).AddComponent<Image>(i => i.Sprite = ShopPictures.Coin());
        var balance = UiKit.Text(pill, "Coins", new Vector2(0.5f, 0.5f), new Vector2(35, 0), new Vector2(260, 100), "0", 62, ShopPalette.Cocoa, bold: true);
        pill.AddComponent<BalanceLabel>(b => b.label = balance);
        var tips = UiKit.Panel(upPanel, "Tips", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(300, 64), ShopPalette.Mint.WithAlpha(0.9f), 32).SceneObject;
        AsideOfSign(pill, -110);
        AsideOfSign(tips, -200);
        UiKit.Text(tips, "Caption", new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(170, 56), "Day tips", 34, Color.White, bold: true);
        var today = UiKit.Text(tips, "Today", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(110, 56), "0", 40, Color.White, bold: true);
        canvasObject.AddComponent<Widgets>();

        var tap = UiKit.Panel(hud, "TapToPlay", new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(560, 130), ShopPalette.Coral, 65).SceneObject;
        tap.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Text(tap, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 120), "Tap to serve!", 64, Color.White, bold: true);
        tap.AddComponent<UiPulse>();
        // Under the counter: a wide window's counter reaches down toward the bottom edge.
        tap.AddComponent<AspectPlace>(p =>
        {
            p.PortraitPosition = new Vector2(0, 330);
            p.WidePosition = new Vector2(0, 88);
        });
        tap.SetActive(false);

        var tutorial = UiKit.Panel(hud, "Tutorial", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(880, 120), ShopPalette.Cream.WithAlpha(0.92f), 60).SceneObject;
        tutorial.GetComponent<Image>()!.RaycastTarget = false;
        var hintText = UiKit.Text(tutorial, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 110), GameHints.DragText, 52, ShopPalette.Cocoa, bold: true);
        tutorial.AddComponent<UiPulse>();
        tutorial.SetActive(false);
        hud.AddComponent<GameHints>(h =>
        {
            h.panel = tutorial.GetRectTransform();
            h.caption = hintText;
            h.lowPlace = new Vector2(0, 240);
            h.highPlace = new Vector2(0, -(StageSlider.BottomBelowTop + 110));
        });

        StartPopupUi.AddTo(canvasObject);
        var popups = UiKit.Stretch(canvasObject, "Popups");
        return canvasObject.AddComponent<GameScreen>(g =>
        {
            g.Canvas = canvasObject.GetComponent<Canvas>();
            g.PopupsParentToScale = popups.GetRectTransform();
            g.UpPanel = upPanel;
            g.TapToPlay = tap;
            g.Tutorial = tutorial;
            g.tmp = balance;
            g.tipsToday = today;
        });
    }

    /// <summary>
    /// Places a top-centre element <paramref name="below"/> the top edge; a wide window's view reaches up to the
    /// shop sign and the upper shelf there, so in one the element steps aside to the wall left of them, under the
    /// pause button.
    /// </summary>
    public static void AsideOfSign(SceneObject element, float below)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.AddComponent<AspectPlace>(p =>
        {
            p.PortraitPosition = new Vector2(0, below);
            p.WidePosition = new Vector2(-850, below - 120);
            p.WideAspect = 1.5f;
        });
    }

    private static void IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Color color, Sprite icon, Action onClick)
    {
        var back = UiKit.Panel(parent, name, anchor, position, new Vector2(130, 130), color, 65);
        back.SceneObject.AddUiChild("Icon", r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(90, 90);
        }).AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; });
        back.SceneObject.AddComponent<Button>(b => b.TargetGraphic = back).OnClick.AddListener(onClick);
    }
}
