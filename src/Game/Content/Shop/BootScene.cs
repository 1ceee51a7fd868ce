/*
 * Build lays out the whole loading screen in one pass, and the private helpers each add one piece
 * of it. The handler and the sound system are made first, then the canvas is filled from back to
 * front: backdrop, counter, pillows, title, bar, labels and lastly the popup layer. MainLoader
 * comes at the end because it is handed what was made before it: the bar's fill image, the
 * percentage label, the status line and the name of the scene to go to. Nothing here moves the
 * bar; it is built at zero and left to the loader. The class keeps no state between calls beyond
 * its fixed layout sizes.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Sounds;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The first scene: the handler that lives for the whole run, the click sound of the terms popup, and the loading
/// screen in the shop's colours (three pillows, the title, the bar with its percentage, a line under it).
/// It stays small, so the first frame comes at once; the game scene is built while its bar fills.
/// </summary>
public static class BootScene
{
    /// <summary>
    /// Used as both the lower and the upper anchor, so positions given with it are offsets from the
    /// parent's middle, whatever the window's size.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TrackSize = new(800, 76);
    /// <summary>
    /// Smaller than the track by 28 across and 24 down, which leaves a white rim of 14 at each end
    /// and 12 above and below. FillPicture takes its proportions from here, so a new size needs no
    /// second edit there.
    /// </summary>
    private static readonly Vector2 FillSize = new(772, 52);

    public static void Build(Scene scene)
    {
        scene.CreateObject("MainHandler").AddComponent<MainHandler>(GameScene.SetUpHandler);
        AddClickSound(scene);

        // Later children are drawn over earlier ones, so the order of the calls below is the order
        // of the layers.
        var canvasObject = scene.CreateObject("LoadingCanvas");
        canvasObject.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        var backdrop = UiKit.Stretch(canvasObject, "Backdrop");
        backdrop.AddComponent<Image>(i => { i.Color = ShopPalette.Cream; i.RaycastTarget = false; });
        AddCounter(canvasObject);
        AddPillows(canvasObject);

        var title = UiKit.Text(canvasObject, "Title", Centre, new Vector2(0, 260), new Vector2(1000, 170), "Pillow Workshop", 118, ShopPalette.Cocoa, bold: true);
        title.ShadowColor = ShopPalette.Coral.WithAlpha(0.35f);
        title.ShadowOffset = new Vector2(6, -6);
        var ribbon = UiKit.Panel(canvasObject, "Ribbon", Centre, new Vector2(0, 130), new Vector2(620, 84), ShopPalette.Coral, 42);
        ribbon.RaycastTarget = false;
        UiKit.Text(ribbon.SceneObject, "Caption", Centre, Vector2.Zero, new Vector2(600, 76), "Cosy pillows, made to order", 42, Color.White, bold: true);

        var bar = canvasObject.AddUiChild("LoadingBar", r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.AnchoredPosition = new Vector2(0, -120);
            r.SizeDelta = TrackSize;
        });
        // The bar's parts share one centre and are stacked in this order: a shadow dropped by 6,
        // the white track, the groove, and then the fill, which has the groove's size and so
        // covers it exactly when full.
        Panel(bar, "Shadow", new Vector2(0, -6), TrackSize, ShopPalette.Cocoa.WithAlpha(0.18f));
        Panel(bar, "Track", Vector2.Zero, TrackSize, Color.White);
        Panel(bar, "Groove", Vector2.Zero, FillSize, ShopPalette.Blush);
        var fill = bar.AddUiChild("Fill", r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.SizeDelta = FillSize;
        }).AddComponent<Image>(i =>
        {
            i.Sprite = FillPicture();
            // A filled image uncovers its picture from one side instead of stretching it, so the
            // rounded ends keep their shape at every amount.
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var percent = UiKit.Text(canvasObject, "Percent", Centre, new Vector2(0, -30), new Vector2(400, 90), "0%", 64, ShopPalette.Coral, bold: true);
        var status = UiKit.Text(canvasObject, "StatusLine", Centre, new Vector2(0, -215), new Vector2(900, 80), "", 42, ShopPalette.Cocoa.WithAlpha(0.75f));

        // Added after all the other parts of the canvas, so a popup placed in it covers them.
        var popups = UiKit.Stretch(canvasObject, "Popups");
        canvasObject.AddComponent<GameScreen>(g =>
        {
            g.Canvas = canvasObject.GetComponent<Canvas>();
            g.PopupsParentToScale = popups.GetRectTransform();
        });
        scene.CreateObject("MainLoader").AddComponent<MainLoader>(l =>
        {
            l.fillBar = fill;
            l.percents.Add(percent);
            l.statusLine = status;
            l.gameScene = GameScenes.Game;
        });
    }

    // The counter's front along the bottom, as in the shop.
    private static void AddCounter(SceneObject canvas)
    {
        // With a zero SizeDelta the rectangle is exactly what its anchors span: the full width and
        // the lowest fifth of the canvas, in any window shape.
        var counter = canvas.AddUiChild("Counter", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0.2f);
            r.SizeDelta = Vector2.Zero;
        });
        counter.AddComponent<Image>(i => { i.Color = ShopPalette.Table; i.RaycastTarget = false; });
        var edge = counter.AddUiChild("Edge", r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(0, 28);
        });
        edge.AddComponent<Image>(i => { i.Color = ShopPalette.TableLeg; i.RaycastTarget = false; });
    }

    private static void AddPillows(SceneObject canvas)
    {
        var shown = new[] { (Index: 4, X: -230f, Y: 520f, Size: 190f), (Index: 0, X: 0f, Y: 560f, Size: 240f), (Index: 1, X: 230f, Y: 520f, Size: 190f) };
        foreach (var (index, x, y, size) in shown)
        {
            // The indices in the list above point straight into this table, so it must hold at
            // least five kinds, and reordering it changes which pillows are shown here.
            var kind = PillowKinds.Table[index];
            var pillow = canvas.AddUiChild("Pillow " + kind.Id, r =>
            {
                r.AnchorMin = r.AnchorMax = Centre;
                r.AnchoredPosition = new Vector2(x, y);
                r.SizeDelta = new Vector2(size);
            });
            pillow.AddComponent<Image>(i =>
            {
                i.Sprite = PillowKinds.ShapePicture(kind.Shape, kind.Accent, 128);
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            // A wide window is short: the pillows come down toward the title to stay inside it.
            pillow.AddComponent<AspectPlace>(p =>
            {
                // The portrait place repeats the position set on the rectangle above. In a wide
                // window x stays and only the height drops by 125, so the middle pillow goes from
                // 560 to 435 and the outer two from 520 to 395.
                p.PortraitPosition = new Vector2(x, y);
                p.WidePosition = new Vector2(x, y - 125f);
            });
        }
    }

    private static void AddClickSound(Scene scene)
    {
        // The container is filled and put into its collection before the sound system is made,
        // which then receives a list holding just this one sound, under the key "Click".
        var clicks = new SoundContainer { Key = "Click", Volume = 0.55f };
        clicks.clips.AddRange(ContentCache.Clips("Click", EffectSounds.Click));
        var effects = new SoundCollection();
        effects.SoundsList.Add(clicks);
        scene.CreateObject("SoundSystem").AddComponent<SoundSystem>(s =>
        {
            s.Collections = new List<SoundCollection> { effects };
            s.FxTemplate = SoundLibrary.CreateFxTemplate();
        });
    }

    private static void Panel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color) =>
        parent.AddUiChild(name, r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.AnchoredPosition = at;
            r.SizeDelta = size;
        }).AddComponent<Image>(i =>
        {
            i.Color = color;
            // A radius of half the height turns both ends into half circles: 38 for the track's 76
            // and 26 for the groove's 52.
            i.MakeRounded(size.Y / 2);
            i.RaycastTarget = false;
        });

    // A pill of the fill's own proportions, so the horizontal fill keeps its round start.
    private static Sprite FillPicture()
    {
        const int height = 40;
        // The width follows from the ratio of FillSize: 40 * 772 / 52 is 593.8, rounded to 594
        // pixels. Other proportions would squash the round ends when the picture is drawn at the
        // fill's size.
        var width = (int)MathF.Round(height * FillSize.X / FillSize.Y);
        var texture = new Texture2D(width, height, "LoadingFill");
        var paint = new TexturePainter(texture).Fill(Color.White.WithAlpha(0f));
        paint.RoundedRect(0, 0, width, height, height / 2f, ShopPalette.Coral);
        // A lighter band painted over the coral, so it has to come second. It is inset by 3 pixels
        // at each side and runs from y 20 to 34.4, with a radius of 7.2, half its height.
        paint.RoundedRect(3, height * 0.5f, width - 6, height * 0.36f, height * 0.18f, Color.FromHex("#FFB199"));
        paint.Apply();
        return Sprite.Whole(texture);
    }
}
