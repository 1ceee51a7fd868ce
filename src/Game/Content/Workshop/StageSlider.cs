using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>
/// The stage progress bar near the top of the screen: a soft pill track with a coral fill that eases
/// toward the stage's progress, a caption above it naming the stage, and a pause button to its left, so the
/// workshop can be paused without the keyboard while the top panel is away.
/// </summary>
public static class StageSlider
{
    public const string ObjectName = "StageSlider";
    public const string ShapingText = "Shape it into form!";
    public const string PunchingText = "Punch it into shape!";
    public const string PaintingText = "Paint the pillow!";

    /// <summary>The slider's place below the canvas's top edge; the caption rises above it.</summary>
    public const float TopOffset = 230f;

    /// <summary>Canvas units from the canvas's top edge down to the slider's lowest edge (its shadow).</summary>
    public const float BottomBelowTop = TopOffset + 42f;

    private static readonly Vector2 TrackSize = new(620, 72);
    private static readonly Vector2 FillSize = new(596, 52);
    private const float PauseSize = 112f;
    private static readonly Color Ink = Color.FromHex("#5B3A4A");
    private static readonly Lazy<Sprite> FillSprite = new(PaintFill);

    /// <summary>
    /// Adds the slider, hidden, under <paramref name="canvasParent"/> (a canvas or an object under one) and
    /// returns its progress component; the stages show it, and find it on the slider widget.
    /// </summary>
    public static CurrentSLider AddTo(SceneObject canvasParent)
    {
        ArgumentNullException.ThrowIfNull(canvasParent);
        var root = canvasParent.AddUiChild(ObjectName, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0, -TopOffset);
            r.SizeDelta = TrackSize;
        });
        AddPanel(root, "Shadow", new Vector2(0, -6), TrackSize, Ink.WithAlpha(0.22f), TrackSize.Y / 2);
        AddPanel(root, "Track", Vector2.Zero, TrackSize, Color.White, TrackSize.Y / 2);
        AddPanel(root, "Groove", Vector2.Zero, FillSize, Color.FromHex("#F6E4DC"), FillSize.Y / 2);
        var fill = AddImage(root, "Fill", Vector2.Zero, FillSize, i =>
        {
            i.Sprite = FillSprite.Value;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
        });
        var shaping = AddCaption(root, "Step2_3", ShapingText);
        var punching = AddCaption(root, "Step3", PunchingText);
        var painting = AddCaption(root, "Step4", PaintingText);
        punching.SetActive(false);
        painting.SetActive(false);
        AddPauseButton(root);

        var slider = root.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.Feedback = SelectionFeedback.None;
        });
        var progress = root.AddComponent<CurrentSLider>(c =>
        {
            c.slider = slider;
            c.fillingImageSmooth = fill;
            c.Step2_3 = shaping;
            c.Step3 = punching;
            c.Step4 = painting;
        });
        root.SetActive(false);
        return progress;
    }

    private static SceneObject AddCaption(SceneObject root, string name, string text)
    {
        var label = root.AddUiChild(name, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0, 52);
            r.SizeDelta = new Vector2(TrackSize.X + 40, 80);
        }).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 54;
            l.Bold = true;
            l.Color = Color.White;
            l.OutlineColor = Ink.WithAlpha(0.85f);
            l.OutlineWidth = 6;
            l.RaycastTarget = false;
        });
        return label.SceneObject;
    }

    // Level with the caption and the track, left of both, so it covers neither.
    private static void AddPauseButton(SceneObject root)
    {
        var at = new Vector2(-TrackSize.X / 2 - 36 - PauseSize / 2, 22);
        AddPanel(root, "PauseShadow", at + new Vector2(0, -6), new Vector2(PauseSize, PauseSize), Ink.WithAlpha(0.22f), PauseSize / 2);
        var back = AddImage(root, "StagePause", at, new Vector2(PauseSize, PauseSize), i =>
        {
            i.Color = Color.FromHex("#7FB8F0");
            i.MakeRounded(PauseSize / 2);
            i.RaycastTarget = true;
        });
        AddImage(back.SceneObject, "Icon", Vector2.Zero, new Vector2(PauseSize * 0.7f, PauseSize * 0.7f), i => i.Sprite = Shop.ShopPictures.PauseIcon());
        back.SceneObject.AddComponent<Button>(b => b.TargetGraphic = back).OnClick.AddListener(() => GameLogic.Instance?.SetPause());
    }

    // A pill of the fill's own proportions, so that the horizontal fill keeps its round start undistorted.
    private static Sprite PaintFill()
    {
        var height = 40;
        var width = (int)MathF.Round(height * FillSize.X / FillSize.Y);
        var texture = new Texture2D(width, height, "StageSliderFill");
        var paint = new TexturePainter(texture).Fill(Color.White.WithAlpha(0f));
        paint.RoundedRect(0, 0, width, height, height / 2f, Color.FromHex("#FF7F73"));
        paint.RoundedRect(3, height * 0.5f, width - 6, height * 0.36f, height * 0.18f, Color.FromHex("#FFA79A"));
        for (var x = 14f; x < width - 10; x += 36f) paint.Disc(x, height * 0.68f, 3.5f, Color.White.WithAlpha(0.45f));
        paint.Apply();
        return Sprite.Whole(texture);
    }

    private static void AddPanel(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float radius) =>
        AddImage(parent, name, at, size, i =>
        {
            i.Color = color;
            i.MakeRounded(radius);
        });

    private static Image AddImage(SceneObject parent, string name, Vector2 at, Vector2 size, Action<Image> setup) =>
        parent.AddUiChild(name, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = at;
            r.SizeDelta = size;
        }).AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            setup(i);
        });
}
