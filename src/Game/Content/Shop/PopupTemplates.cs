/*
 * Builds the game's popups as object trees in code and gathers them in one PopupController. Pause
 * and Settings call Build, which makes the shared card, ribbon and title, then runs their fill
 * callback to add the contents and wire the buttons to the popup component. Balance and Switch are
 * the pieces those callbacks place. Popups made by Build share one AnimatorController through
 * SharedAnimations, so a change to it reaches them all.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The popups of the game: framed, rounded panels that pop in and shrink away on "Close".</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Used for both anchors, which makes positions offsets from the middle of the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The registry template "PopupController", holding every popup built here plus <paramref name="extra"/>.</summary>
    public static Template Registry(IEnumerable<Popup> extra) => new("PopupController", () =>
    {
        var root = new SceneObject("PopupController");
        // The popups are built, and extra is enumerated, when this builder runs and not when
        // Registry is called; a lazy sequence is evaluated again on each run.
        root.AddComponent<PopupController>(p =>
        {
            p.popups.Add(EndOfDayPopups.Win());
            p.popups.Add(EndOfDayPopups.Lose());
            p.popups.Add(EndOfDayPopups.Bonus());
            p.popups.Add(ChestPopupTemplate.Build());
            p.popups.Add(VideoCardTemplate.Build());
            p.popups.Add(Pause());
            p.popups.Add(Settings());
            p.popups.AddRange(extra);
        });
        return root;
    });

    public static PausePopup Pause() => Build<PausePopup>("PausePopup", "Paused", ShopPalette.Sky, new Vector2(900, 820), (frame, popup) =>
    {
        UiKit.Text(frame, "Hint", Centre, new Vector2(0, 170), new Vector2(760, 80), "The shop waits for you.", 50, ShopPalette.Cocoa);
        popup.CoinsC = Balance(frame, new Vector2(0, 70));
        UiKit.Button(frame, "Resume", Centre, new Vector2(0, -90), new Vector2(560, 130), "Resume", ShopPalette.Mint, popup.Resume);
        UiKit.Button(frame, "Home", Centre, new Vector2(0, -250), new Vector2(440, 110), "Home", ShopPalette.Coral, popup.Home);
        // The lowest item on the card: centred at -345 and 60 tall it reaches -375, which leaves
        // 35 units above the card's edge at -410.
        UiKit.Text(frame, "HomeHint", Centre, new Vector2(0, -345), new Vector2(760, 60), "Home starts this day again.", 34, ShopPalette.Cocoa.WithAlpha(0.7f));
    });

    // As tall as the start popup it opens over, so no edge of that card shows around it.
    public static SettingsPopup Settings() => Build<SettingsPopup>("SettingsPopup", "Settings", ShopPalette.Lilac, new Vector2(900, 980), (frame, popup) =>
    {
        // Switch has already attached the popup's handler by the time it returns, so the field
        // only keeps the toggle for the popup's own use.
        popup.soundT = Switch(frame, "Sound", new Vector2(0, 230), "Sounds", popup.SetSound);
        popup.MusicT = Switch(frame, "Music", new Vector2(0, 95), "Music", popup.SetMusic);
        UiKit.Text(frame, "CoinsLabel", Centre, new Vector2(-120, -40), new Vector2(420, 90), "Your coins", 54, ShopPalette.Cocoa)
            .Alignment = TextAlignment.MiddleLeft;
        popup.coins = Balance(frame, new Vector2(190, -40));
        UiKit.Button(frame, "Close", Centre, new Vector2(0, -250), new Vector2(440, 120), "Done", ShopPalette.Mint, popup.CloseButton);
    });

    /// <summary>Pop in when shown; shrink and fade on "Close" (the framework waits 0.3 s before removing it).</summary>
    public static AnimatorController PopupAnimations()
    {
        var controller = new AnimatorController();
        // The second step starts at the time and scale where the first ends, 1.06 at 0.16 s;
        // change both together or the popup jumps.
        controller.AddState("Open", new AnimationClip("Open")
            .Scale("", 0f, new Vector3(0.6f), 0.16f, new Vector3(1.06f))
            .Scale("", 0.16f, new Vector3(1.06f), 0.26f, Vector3.One));
        // Ends at 0.28 s, just inside the 0.3 s wait; a longer clip would be cut off. The scale
        // stops at 0.2 and not at zero, so it is the removal that makes the popup vanish.
        controller.AddState("Close", new AnimationClip("Close")
            .Scale("", 0f, Vector3.One, 0.08f, new Vector3(1.05f))
            .Scale("", 0.08f, new Vector3(1.05f), 0.28f, new Vector3(0.2f)));
        return controller;
    }

    /// <summary>
    /// Created on first use and then reused by Build. Calling PopupAnimations directly makes a
    /// separate controller each time.
    /// </summary>
    internal static readonly Lazy<AnimatorController> SharedAnimations = new(PopupAnimations);

    /// <summary>A popup of <paramref name="size"/>: a cream card under a ribbon with its title, filled by <paramref name="fill"/>.</summary>
    internal static T Build<T>(string name, string title, Color accent, Vector2 size, Action<SceneObject, T> fill) where T : Popup, new() =>
        new Template(name, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<RectTransform>(r =>
            {
                // With both anchors on one point, SizeDelta is the popup's actual size and does
                // not stretch with the parent.
                r.AnchorMin = r.AnchorMax = Centre;
                r.SizeDelta = size;
            });
            // Added before fill runs, because the callbacks bind buttons to this instance's
            // methods; it is also the component the final GetComponent relies on finding.
            var popup = root.AddComponent<T>();
            // The same size as the frame and placed behind it, so only the 18 units it is shifted
            // down show below the card.
            UiKit.Panel(root, "Shadow", Centre, new Vector2(0, -18), size, Color.Black.WithAlpha(0.16f), 70);
            var frame = UiKit.Panel(root, "Frame", Centre, Vector2.Zero, size, ShopPalette.Cream, 70).SceneObject;
            // Anchored to the card's top edge, so it follows any height. Being 150 tall and
            // centred 10 below that edge, it rises 65 units above the card, which the given size
            // does not include.
            UiKit.Panel(frame, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(640, 150), accent, 75);
            UiKit.Text(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(620, 130), title, 76, Color.White, bold: true)
                .ShadowColor = ShopPalette.Cocoa.WithAlpha(0.3f);
            fill(frame, popup);
            // Sits on the root so that the scaling carries shadow, card and contents together.
            root.AddComponent<Animator>(a => a.Controller = SharedAnimations.Value);
            return root;
        }).Build().GetComponent<T>()!;

    /// <summary>The coin balance with its coin, centred at <paramref name="position"/>.</summary>
    internal static Label Balance(SceneObject parent, Vector2 position)
    {
        // The coin spans -119 to -61 around the position and the label -60 to 140, so they sit
        // side by side without overlapping.
        parent.AddUiChild("BalanceCoin", r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.AnchoredPosition = position + new Vector2(-90, 0);
            r.SizeDelta = new Vector2(58, 58);
        }).AddComponent<Image>(i => { i.Sprite = ShopPictures.Coin(); i.RaycastTarget = false; });
        var label = UiKit.Text(parent, "Balance", Centre, position + new Vector2(40, 0), new Vector2(200, 60), "", 46, ShopPalette.Cocoa, bold: true);
        // Left alignment keeps the number beside the coin however many digits it has.
        label.Alignment = TextAlignment.MiddleLeft;
        label.SceneObject.AddComponent<BalanceLabel>(b => b.label = label);
        return label;
    }

    /// <summary>
    /// Places a caption on the left and a sliding switch on the right, and calls changed with the
    /// new value whenever the toggle reports a change.
    /// </summary>
    private static Toggle Switch(SceneObject parent, string name, Vector2 position, string caption, Action<bool> changed)
    {
        UiKit.Text(parent, name + "Label", Centre, position + new Vector2(-120, 0), new Vector2(420, 90), caption, 54, ShopPalette.Cocoa)
            .Alignment = TextAlignment.MiddleLeft;
        var track = UiKit.Panel(parent, name + "Toggle", Centre, position + new Vector2(220, 0), new Vector2(170, 90), ShopPalette.Blush, 45);
        // Starts with no size at the track's lower left corner; moving AnchorMax to the opposite
        // corner then stretches it over the whole track.
        var on = UiKit.Panel(track.SceneObject, "On", Vector2.Zero, Vector2.Zero, Vector2.Zero, ShopPalette.Mint, 45);
        on.RectTransform.AnchorMax = Vector2.One;
        // Neither the fill nor the knob takes pointer hits, which leaves them to the track, where
        // the Toggle sits.
        on.RaycastTarget = false;
        // At 0.73 of a 170-wide track the knob's centre is about 124 from the left, so its right
        // edge stops some 10 units short of the end.
        var knob = UiKit.Panel(track.SceneObject, "Knob", new Vector2(0.73f, 0.5f), Vector2.Zero, new Vector2(72, 72), Color.White, 36);
        knob.RaycastTarget = false;
        var toggle = track.SceneObject.AddComponent<Toggle>(t => t.Checkmark = on);
        track.SceneObject.AddComponent<ToggleKnob>(k =>
        {
            k.toggle = toggle;
            k.knob = knob.RectTransform;
        });
        // Attached last, so nothing raised while the parts are being wired reaches the handler.
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }
}
