using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>
/// The stage progress bar near the top of the screen: a soft pill track with a coral fill that eases
/// toward the stage's progress, and a caption above it, one for shaping and punching, one for painting.
/// </summary>
public static class StageSlider
{
    public const string ObjectName = "StageSlider";
    public const string ShapingText = "Shape it into form!";
    public const string PaintingText = "Paint the pillow!";

    private static readonly Vector2 TrackSize = new(760, 72);
    private static readonly Vector2 FillSize = new(736, 52);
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
            r.AnchoredPosition = new Vector2(0, -230);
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
        var painting = AddCaption(root, "Step4", PaintingText);
        painting.SetActive(false);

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
            r.SizeDelta = new Vector2(900, 80);
        }).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 58;
            l.Bold = true;
            l.Color = Color.White;
            l.OutlineColor = Ink.WithAlpha(0.85f);
            l.OutlineWidth = 6;
            l.RaycastTarget = false;
        });
        return label.SceneObject;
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
