/*
 * Assembles the stage-complete popup in code, as a tree of UI objects under one root that carries
 * the popup component and the animator. CreateTemplate runs Build through the shared template, and
 * Build hangs the ribbon, reaction picture, three stage slots and button on one card, storing in
 * the popup the objects whose state depends on the stage. Those headlines, icons and ticks start
 * hidden, so a fresh banner shows no progress until they are switched on. The small helpers at the
 * end place and colour the elements; siblings are added back to front, so the order of the calls
 * decides what covers what. The animation clips find the card by its path, which ties them to the
 * object names used in Build.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>
/// The stage-complete banner: a cream card under a coral ribbon with the stage's headline, the customer's
/// reaction in the middle, the three stages as icons (ticked once done) and a big mint button.
/// It pops in with a little overshoot and shrinks away on "Close".
/// </summary>
public static class StageBanner
{
    /// <summary>
    /// Indexed by zero-based stage, like StageNames and StageColors. Build asks for indices 0 to 2,
    /// so an array with fewer than three entries throws while the banner is being built.
    /// </summary>
    public static readonly string[] Headlines = ["Great shape!", "Super punch!", "Looks lovely!"];
    public static readonly string[] StageNames = ["Shape", "Punch", "Paint"];
    public const string ButtonText = "Continue";

    private static readonly Color Cream = Color.FromHex("#FFF7EE");
    private static readonly Color Blush = Color.FromHex("#FDE3DC");
    private static readonly Color SlotColor = Color.FromHex("#F4E6DD");
    private static readonly Color SymbolColor = Color.FromHex("#DDC3B5");
    private static readonly Color[] StageColors = [Color.FromHex("#FFC48A"), Color.FromHex("#F79BB6"), Color.FromHex("#9FD4F5")];

    /// <summary>
    /// Holds Build as a delegate, so each Template.Build() call makes a separate object tree.
    /// CreateTemplate relies on Build putting Popup_Step_Complete on the root itself, where its
    /// GetComponent looks.
    /// </summary>
    private static readonly Template Template = new(Popup_Step_Complete.PopupName, Build);

    /// <summary>A fresh banner prefab (not in a scene) for the popup registry's list.</summary>
    public static Popup_Step_Complete CreateTemplate() => Template.Build().GetComponent<Popup_Step_Complete>()!;

    private static SceneObject Build()
    {
        var root = new SceneObject(Popup_Step_Complete.PopupName);
        root.AddComponent<RectTransform>(Stretch);
        // The card with its ribbon and button shadow, shrunk as a whole where the window is too short for it.
        var fit = root.AddUiChild("Fit", Stretch);
        // The content size has to cover what sticks out of the card. With centred pivots, the
        // ribbon's top is at -20 + 540 - 6 + 85 = 599 and the card shadow's bottom at -20 - 16 -
        // 540 = -576, both within the 610 that half of 1220 allows.
        fit.AddComponent<FitToCanvas>(f => f.ContentSize = new Vector2(900, 1220));
        var card = fit.AddUiChild("Card", r => Place(r, new Vector2(0, -20), new Vector2(880, 1080)));
        // SetAlpha looks for this group on the card. Without it the open and close clips would
        // still scale the card, but the fade would silently do nothing.
        card.AddComponent<CanvasGroup>();

        AddPanel(card, "Shadow", new Vector2(0, -16), new Vector2(880, 1080), Color.Black.WithAlpha(0.14f), 84);
        AddPanel(card, "Body", Vector2.Zero, new Vector2(880, 1080), Cream, 84);

        // Added before the parts below because they are stored in its fields, and AddButton binds
        // the button to this instance's Click.
        var popup = root.AddComponent<Popup_Step_Complete>();
        var ribbon = AddRibbon(card);
        popup.text1 = AddHeadline(ribbon, 0);
        popup.text2 = AddHeadline(ribbon, 1);
        popup.text3 = AddHeadline(ribbon, 2);

        // The radius is half the side, which turns the square panel into a disc. It comes before
        // the reaction picture so that it lies behind it.
        AddPanel(card, "Glow", new Vector2(0, 200), new Vector2(360, 360), Blush, 180);
        AddSparkle(card, new Vector2(-200, 330), 70, StagePictures.Lemon);
        AddSparkle(card, new Vector2(210, 120), 52, StagePictures.Coral.WithAlpha(0.8f));
        AddSparkle(card, new Vector2(170, 350), 36, StagePictures.Sky);
        // Starts without a sprite; the popup keeps the image so one can be assigned later.
        // Preserving the aspect keeps a picture that isn't square from being stretched to the 290
        // by 290 box.
        popup.sp = AddImage(card, "Reaction", new Vector2(0, 200), new Vector2(290, 290), null, Color.White);
        popup.sp.PreserveAspect = true;

        for (var i = 0; i < 3; i++) popup.stagesIco.Add(AddStage(card, i));
        AddButton(card, popup);

        // The animator sits on the root, so clip paths start below it: "Fit/Card" is the card. The
        // controller is shared between banners through the lazy field.
        root.AddComponent<Animator>(a => a.Controller = SharedAnimations.Value);
        return root;
    }

    private static SceneObject AddRibbon(SceneObject card)
    {
        // Anchored to the card's top edge instead of its centre, so the ribbon follows that edge
        // if the card's height changes.
        var ribbon = card.AddUiChild("Ribbon", r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0, -6);
            r.SizeDelta = new Vector2(740, 170);
        });
        AddPanel(ribbon, "RibbonShadow", new Vector2(0, -12), new Vector2(740, 170), Color.FromHex("#E0645A"), 85);
        AddPanel(ribbon, "RibbonFace", Vector2.Zero, new Vector2(740, 170), StagePictures.Coral, 85);
        return ribbon;
    }

    /// <summary>
    /// The three headlines lie on the same spot and each starts inactive, so exactly one should be
    /// switched on at a time or the texts overlap.
    /// </summary>
    private static SceneObject AddHeadline(SceneObject ribbon, int stage)
    {
        var label = AddLabel(ribbon, "Headline" + (stage + 1), Vector2.Zero, new Vector2(700, 150), Headlines[stage], 82, Color.White);
        label.Bold = true;
        label.ShadowColor = StagePictures.Ink.WithAlpha(0.35f);
        label.ShadowOffset = new Vector2(0, -6);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    // A slot with the stage's faint symbol, and over it the icon of a finished stage with its tick.
    private static StagesContainer AddStage(SceneObject card, int stage)
    {
        // Centres the row on the middle stage: stages 0, 1 and 2 land at x = -250, 0 and 250.
        var at = new Vector2((stage - 1) * 250f, -160);
        if (stage > 0)
        {
            // Two dots fill the gap to the previous slot. For stage 1 that gap runs from -160 to
            // -90, and the dots at -138 and -112 sit evenly about its middle, -125.
            for (var d = 0; d < 2; d++) AddPanel(card, $"Dot{stage}_{d}", at + new Vector2(-138 + d * 26f, 0), new Vector2(14, 14), SlotColor, 7);
        }
        var slot = AddPanel(card, "Stage" + (stage + 1), at, new Vector2(180, 180), SlotColor, 90).SceneObject;
        // StagePictures.Stage is called with numbers from 1, while the stage index here starts at
        // 0.
        AddImage(slot, "Symbol", Vector2.Zero, new Vector2(110, 110), StagePictures.Stage(stage + 1), SymbolColor);
        var caption = AddLabel(slot, "Caption", new Vector2(0, -135), new Vector2(240, 60), StageNames[stage], 44, StagePictures.Ink.WithAlpha(0.8f));
        caption.Bold = true;

        var ico = AddPanel(slot, "Icon", Vector2.Zero, new Vector2(180, 180), StageColors[stage], 90).SceneObject;
        AddPanel(ico, "Rim", Vector2.Zero, new Vector2(156, 156), Color.White.WithAlpha(0.55f), 78);
        var picture = AddImage(ico, "Picture", Vector2.Zero, new Vector2(140, 140), null, Color.White);
        picture.PreserveAspect = true;
        // A child of the slot, not of the icon, so icon and tick can be shown separately. Being
        // added after the icon, it draws over the icon's lower right edge.
        var tick = AddImage(slot, "Tick", new Vector2(64, -62), new Vector2(84, 84), StagePictures.TickBadge, Color.White).SceneObject;
        ico.SetActive(false);
        tick.SetActive(false);
        return new StagesContainer { ico = ico, tick = tick, icoImage = picture };
    }

    private static void AddButton(SceneObject card, Popup_Step_Complete popup)
    {
        AddPanel(card, "ButtonShadow", new Vector2(0, -434), new Vector2(580, 170), Color.FromHex("#3FA982"), 85);
        var face = AddPanel(card, "Button", new Vector2(0, -422), new Vector2(580, 170), StagePictures.Mint, 85);
        // AddPanel switches raycasts off, so the face has to turn them back on to receive clicks.
        // The label above it leaves them off and doesn't block the press.
        face.RaycastTarget = true;
        var label = AddLabel(face.SceneObject, "Label", Vector2.Zero, new Vector2(540, 150), ButtonText, 72, Color.White);
        label.Bold = true;
        label.ShadowColor = Color.FromHex("#2E8A68").WithAlpha(0.6f);
        label.ShadowOffset = new Vector2(0, -5);
        face.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face).OnClick.AddListener(popup.Click);
    }

    private static void AddSparkle(SceneObject card, Vector2 at, float size, Color color) =>
        AddImage(card, "Sparkle", at, new Vector2(size, size), StagePictures.SparkleStar, color);

    // The banner is built anew for every stage it closes; its moves are content and are made once.
    private static readonly Lazy<AnimatorController> SharedAnimations = new(Animations);

    /// <summary>
    /// State names are what callers play, and "Fit/Card" must match the names given in Build. The
    /// scale is animated on the card, leaving the scale of "Fit" to the fitting.
    /// </summary>
    private static AnimatorController Animations()
    {
        var controller = new AnimatorController("StageBanner");
        controller.AddState("Open", new AnimationClip("BannerOpen")
            .RegisterFloat("Alpha", SetAlpha)
            .Scale("Fit/Card", 0f, new Vector3(0.55f), 0.2f, new Vector3(1.06f))
            .Scale("Fit/Card", 0.2f, new Vector3(1.06f), 0.32f, Vector3.One)
            .Float("Fit/Card", "Alpha", 0f, 0f, 0.14f, 1f));
        // The fade starts at 0.06 s, during the small swell, and reaches zero at 0.28 s together
        // with the shrink, so the card is invisible by the time its scale stops at 0.6.
        controller.AddState("Close", new AnimationClip("BannerClose")
            .RegisterFloat("Alpha", SetAlpha)
            .Scale("Fit/Card", 0f, Vector3.One, 0.08f, new Vector3(1.05f))
            .Scale("Fit/Card", 0.08f, new Vector3(1.05f), 0.28f, new Vector3(0.6f))
            .Float("Fit/Card", "Alpha", 0.06f, 1f, 0.28f, 0f));
        return controller;
    }

    private static void SetAlpha(SceneObject target, float alpha)
    {
        if (target.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }

    /// <summary>
    /// Anchors in opposite corners with a zero size delta make the rectangle exactly as large as
    /// its parent, whatever the window size.
    /// </summary>
    private static void Stretch(RectTransform r)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so the position is an offset from that centre, with
    /// y pointing up, and the size is absolute.
    /// </summary>
    private static void Place(RectTransform r, Vector2 at, Vector2 size)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = at;
        r.SizeDelta = size;
    }

    /// <summary>
    /// A plain image without a sprite, rounded by the radius; half the shorter side gives fully
    /// round ends, as with 85 on the 170 high button.
    /// </summary>
    private static Image AddPanel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var image = AddImage(parent, name, at, size, null, color);
        image.MakeRounded(radius);
        image.RaycastTarget = false;
        return image;
    }

    private static Image AddImage(SceneObject parent, string name, Vector2 at, Vector2 size, Sprite? sprite, Color color) =>
        parent.AddUiChild(name, r => Place(r, at, size)).AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = false;
        });

    private static Label AddLabel(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color) =>
        parent.AddUiChild(name, r => Place(r, at, size)).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.RaycastTarget = false;
        });
}
