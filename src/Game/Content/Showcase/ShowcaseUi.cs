/*
 * Builds the showcase's canvas with a title and a panel holding three working widgets. Build
 * creates the canvas and panel, and each helper then adds one widget, using UiKit for the visuals
 * and a listener to keep its text up to date. The slider and toggle register their listener before
 * setting the starting value, so the same code that handles the player's input also writes the
 * first caption. No state is kept in the class; the listeners hold what they need.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Content.Shop;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>The widgets of the showcase scene: a title, a slider, a button and a toggle on a warm rounded panel.</summary>
public static class ShowcaseUi
{
    private static readonly Color Cream = Color.FromHex("#FFF6EC");
    private static readonly Color Coral = Color.FromHex("#FF8A65");
    private static readonly Color Cocoa = Color.FromHex("#4E342E");
    private static readonly Color Blush = Color.FromHex("#F6DCCD");
    /// <summary>
    /// These colours are local to the UI: this Mint is deeper than the one in ShowcasePalette.
    /// </summary>
    private static readonly Color Mint = Color.FromHex("#7CC6A4");
    private static readonly Color Sand = Color.FromHex("#E6C3AF");

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("ShowcaseCanvas");
        // Halfway between matching width and matching height, so both count equally when the
        // canvas scales to the screen.
        root.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);

        var title = UiKit.Text(root, "Title", new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1000, 160), "Pillow Workshop", 104, Cocoa);
        title.Bold = true;
        title.OutlineColor = Color.White;
        title.OutlineWidth = 6;

        // Created before the panel so it is drawn beneath it, and placed 16 units lower so that
        // its edge shows as a shadow.
        UiKit.Panel(root, "PanelShadow", new Vector2(0.5f, 0f), new Vector2(0, 364), new Vector2(900, 640), Color.Black.WithAlpha(0.12f), 64);
        var panel = UiKit.Panel(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0, 380), new Vector2(900, 640), Cream.WithAlpha(0.96f), 64).SceneObject;

        BuildSlider(panel);
        BuildButton(panel);
        BuildToggle(panel);
    }

    private static void BuildSlider(SceneObject panel)
    {
        var caption = UiKit.Text(panel, "SoftnessLabel", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(800, 80), "", 52, Cocoa);
        var track = UiKit.Panel(panel, "SoftnessSlider", new Vector2(0.5f, 1f), new Vector2(0, -155), new Vector2(700, 52), Blush, 26);
        // Starts without size; the slider stretches it through FillRect as the value changes.
        var fill = UiKit.Panel(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Coral, 28);
        // The handle spans the track's height plus 44, so it stands out above and below the bar.
        var handle = UiKit.Panel(track.SceneObject, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(92, 40), Color.White, 46);
        UiKit.Panel(handle.SceneObject, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), Coral, 20);

        var slider = track.SceneObject.AddComponent<Slider>(s =>
        {
            // Raised in the initialiser, before the value of 50 is set below, so that 50 lies
            // within the range.
            s.Max = 100;
            s.WholeNumbers = true;
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
        });
        void Show(float value) => caption.Text = $"Softness: {value:0}%";
        slider.OnValueChanged.AddListener(Show);
        // Set after the listener is added: the change calls Show, which turns the empty caption
        // into "Softness: 50%".
        slider.Value = 50;
    }

    private static void BuildButton(SceneObject panel)
    {
        var counter = UiKit.Text(panel, "PressCount", new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(800, 64), "Not pressed yet", 44, Cocoa.WithAlpha(0.8f));
        var back = UiKit.Panel(panel, "PressButton", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(500, 130), Coral, 65);
        var label = UiKit.Text(back.SceneObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 110), "Press me", 60, Color.White);
        label.Bold = true;
        label.ShadowColor = Cocoa.WithAlpha(0.35f);

        // Captured by the click listener, so the count lasts as long as the listener and starts
        // again from zero when the UI is rebuilt.
        var presses = 0;
        back.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            presses++;
            // One press reads "Pressed once", two read "Pressed 2 times"; the label's starting
            // text covers zero.
            counter.Text = presses == 1 ? "Pressed once" : $"Pressed {presses} times";
        });
    }

    private static void BuildToggle(SceneObject panel)
    {
        var caption = UiKit.Text(panel, "MusicLabel", new Vector2(0.5f, 0f), new Vector2(-110, 90), new Vector2(520, 90), "", 52, Cocoa);
        // Left-aligned so the words stay put when the ending changes between "on" and "off".
        caption.Alignment = TextAlignment.MiddleLeft;
        var track = UiKit.Panel(panel, "MusicToggle", new Vector2(0.5f, 0f), new Vector2(260, 90), new Vector2(170, 90), Sand, 45);
        var on = UiKit.Panel(track.SceneObject, "On", Vector2.Zero, Vector2.Zero, Vector2.Zero, Mint, 45);
        // Stretches the coloured layer over the whole track, which the toggle shows or hides as
        // its checkmark.
        on.RectTransform.AnchorMax = Vector2.One;
        // Taps must pass through to the track, which carries the toggle.
        on.RaycastTarget = false;
        var knob = UiKit.Panel(track.SceneObject, "Knob", new Vector2(0.27f, 0.5f), Vector2.Zero, new Vector2(72, 72), Color.White, 36);

        var toggle = track.SceneObject.AddComponent<Toggle>(t => t.Checkmark = on);
        void Show(bool isOn)
        {
            caption.Text = isOn ? "Cosy music: on" : "Cosy music: off";
            // Moving both anchors together shifts the knob without resizing it. On the 170 wide
            // track its centre is at about 46 when off and 124 when on, leaving roughly 10 units
            // between the knob and the track's end.
            knob.RectTransform.AnchorMin = knob.RectTransform.AnchorMax = new Vector2(isOn ? 0.73f : 0.27f, 0.5f);
        }
        toggle.OnValueChanged.AddListener(Show);
        // Switched on after the listener is added, so Show writes the caption and moves the knob
        // from its starting place on the off side.
        toggle.IsOn = true;
    }
}
