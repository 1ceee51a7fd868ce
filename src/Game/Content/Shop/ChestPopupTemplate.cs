/*
 * Lays out the chest popup and wires its controls to the popup component. Build hands
 * PopupTemplates a callback that fills the frame and stores in the popup the labels, buttons and
 * chests it works with later. A tap on a chest calls Open on its NewChestObject, which holds the
 * chest's animator, and the "OPEN" clip calls OnOpened on its last moment. The chests share one
 * set of clips, which find their targets by child name.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The chest popup "9ChestPopup": the keys held, a row of five chests (each a button; its lid flies up on "OPEN",
/// which pays at its end), the balance, the keys-for-a-video button and the button that leads on.
/// </summary>
public static class ChestPopupTemplate
{
    public const int ChestCount = 5;
    /// <summary>
    /// Times both the end of the lid's shrinking and the event that follows it, so the two stay
    /// together when this changes.
    /// </summary>
    public const float OpenSeconds = 0.6f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Built on first use and then shared by all the chests' animators, so an edit to a clip shows
    /// on each chest.
    /// </summary>
    private static readonly Lazy<AnimatorController> ChestMoves = new(CreateChestMoves);

    public static ChestPopup Build() => PopupTemplates.Build<ChestPopup>("9ChestPopup", "Open chests!", ShopPalette.Gold, new Vector2(980, 1000), (frame, popup) =>
    {
        UiKit.Text(frame, "Hint", Centre, new Vector2(0, 330), new Vector2(900, 60), "Each key opens one chest.", 40, ShopPalette.Cocoa);
        EndOfDayPopups.Icon(frame, "KeyIcon", new Vector2(-80, 250), 80, PopupPictures.Key());
        popup.KeyCount = UiKit.Text(frame, "Keys", Centre, new Vector2(40, 250), new Vector2(160, 80), "0", 60, ShopPalette.Cocoa, bold: true);
        popup.KeyCount.Alignment = TextAlignment.MiddleLeft;
        for (var i = 0; i < ChestCount; i++)
        {
            // Centres the row on the frame: with five chests, i - 2 runs from -2 to 2, giving x of
            // -356, -178, 0, 178 and 356. A chest is 160 wide, so neighbours stand 18 apart.
            // Another ChestCount stays centred but needs room in the 980 wide frame.
            popup.chests.Add(Chest(frame, i, new Vector2((i - (ChestCount - 1) / 2f) * 178f, 80)));
        }
        popup.CoinsCount = PopupTemplates.Balance(frame, new Vector2(0, -80));
        // Made with an empty caption, which is then narrowed and moved left, so the key picture
        // and the number of keys fit beside it on the same button.
        var ads = UiKit.Button(frame, "MoreKeys", Centre, new Vector2(0, -220), new Vector2(620, 120), "", ShopPalette.Coral, popup.ADSAddKey);
        var adsCaption = EndOfDayPopups.Caption(ads);
        adsCaption.Text = "Watch video:";
        adsCaption.FontSize = 48;
        adsCaption.RectTransform.AnchoredPosition = new Vector2(-80, 0);
        adsCaption.RectTransform.SizeDelta = new Vector2(340, 80);
        EndOfDayPopups.Icon(ads.SceneObject, "KeyIcon", new Vector2(150, 0), 64, PopupPictures.Key());
        popup.AddKeysCountText = UiKit.Text(ads.SceneObject, "AddKeys", Centre, new Vector2(235, 0), new Vector2(100, 80), "", 48, PillowWorkshop.Engine.Rendering.Color.White, bold: true);
        popup.adsButton = ads.SceneObject;
        popup.nextButton = UiKit.Button(frame, "Next", Centre, new Vector2(0, -370), new Vector2(520, 120), "Continue", ShopPalette.Mint, popup.Next).SceneObject;
        popup.tapHint = UiKit.Text(frame, "TapHint", Centre, new Vector2(0, -290), new Vector2(800, 160), "Tap a chest to open it!", 56, ShopPalette.Coral, bold: true).SceneObject;
    });

    private static NewChestObject Chest(SceneObject frame, int index, Vector2 position)
    {
        var chest = UiKit.Panel(frame, "Chest" + index, Centre, position, new Vector2(160, 180), ShopPalette.Blush, 30);
        // "Body" here and "Lid" below are the paths the clips look up under the animator, so a
        // rename must be made in CreateChestMoves too.
        var body = EndOfDayPopups.Icon(chest.SceneObject, "Body", new Vector2(0, -20), 140, PopupPictures.ChestBody());
        body.RectTransform.SizeDelta = new Vector2(140, 140);
        var lid = chest.SceneObject.AddUiChild("Lid", r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.AnchoredPosition = new Vector2(0, 38);
            r.SizeDelta = new Vector2(140, 70);
        });
        lid.AddComponent<Image>(i => { i.Sprite = PopupPictures.ChestLid(); i.RaycastTarget = false; });
        var paid = UiKit.Text(chest.SceneObject, "Paid", Centre, new Vector2(0, 40), new Vector2(160, 60), "", 44, ShopPalette.Coral, bold: true);
        paid.SceneObject.SetActive(false);
        // Sits on the chest's panel, the parent of the lid and body, so the clips' paths resolve
        // from it. NewChestObject is on the same object, where the clip's event finds its method.
        var animator = chest.SceneObject.AddComponent<Animator>(a => a.Controller = ChestMoves.Value);
        var button = chest.SceneObject.AddComponent<Button>(b => b.TargetGraphic = chest);
        var component = chest.SceneObject.AddComponent<NewChestObject>(c =>
        {
            c.animator = animator;
            c.button = button;
            c.rewardLabel = paid;
        });
        // Bound last because the listener needs the finished component, while the component itself
        // needs the button.
        button.OnClick.AddListener(component.Open);
        return component;
    }

    /// <summary>"Closed" (the first, so a new chest rests shut) and "OPEN": the lid pops off, and the chest pays at its end.</summary>
    private static AnimatorController CreateChestMoves()
    {
        var controller = new AnimatorController("Chest");
        // A very short clip that holds the lid at full size.
        controller.AddState("Closed", new AnimationClip("Closed").Scale("Lid", 0f, Vector3.One, 0.01f, Vector3.One));
        // The lid swells to 1.3 by 0.2 seconds and is gone at 0.6. Meanwhile the body squashes to
        // 1.12 wide and 0.88 high by 0.12 and is back in shape by 0.3, well before the event.
        controller.AddState("OPEN", new AnimationClip("OPEN")
            .Scale("Lid", 0f, Vector3.One, 0.2f, new Vector3(1.3f))
            .Scale("Lid", 0.2f, new Vector3(1.3f), OpenSeconds, Vector3.Zero)
            .Scale("Body", 0f, Vector3.One, 0.12f, new Vector3(1.12f, 0.88f, 1f))
            .Scale("Body", 0.12f, new Vector3(1.12f, 0.88f, 1f), 0.3f, Vector3.One)
            .AddEvent(OpenSeconds, nameof(NewChestObject.OnOpened)));
        return controller;
    }
}
