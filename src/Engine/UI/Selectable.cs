using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// The common ground of buttons, sliders and toggles: the interactable flag (and the canvas groups above),
/// the held state, and the tint and shrink that show it.
/// </summary>
public abstract class Selectable : Component, IPointerClickHandler
{
    private const float FeedbackSpeed = 30f;
    private Graphic? targetGraphic;

    /// <summary>Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Default <see cref="SelectionFeedback.TintAndScale"/>.</summary>
    public SelectionFeedback Feedback { get; set; } = SelectionFeedback.TintAndScale;

    /// <summary>Tint while held; default a light grey (0.85).</summary>
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>Tint while not interactable; default grey and half transparent.</summary>
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    /// <summary>Scale while held; default 0.94.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The graphic that is tinted; default the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? SceneObject.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public bool IsPressed { get; private set; }

    /// <summary>Interactable, and not locked by a canvas group above.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public RectTransform RectTransform => SceneObject.GetRectTransform();

    /// <summary>A press and release on this element; the subclasses act on it.</summary>
    public virtual void OnPointerClick(PointerEvent pointer) { }

    protected internal override void OnPointerDown(PointerEvent pointer)
    {
        if (IsInteractable) IsPressed = true;
    }

    protected internal override void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    protected internal override void OnFrame()
    {
        var tint = Color.White;
        if ((Feedback & SelectionFeedback.Tint) != 0)
        {
            if (!IsInteractable) tint = DisabledTint;
            else if (IsPressed) tint = PressedTint;
        }
        if (TargetGraphic is { } graphic) graphic.StateTint = tint;

        var targetScale = IsPressed && (Feedback & SelectionFeedback.Scale) != 0 ? PressedScale : 1f;
        var rect = RectTransform;
        var step = 1f - MathF.Exp(-FeedbackSpeed * Time.UnscaledDeltaTime);
        rect.FeedbackScale += (targetScale - rect.FeedbackScale) * step;
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        RectTransform.FeedbackScale = 1f;
        if (TargetGraphic is { } graphic) graphic.StateTint = Color.White;
    }
}
