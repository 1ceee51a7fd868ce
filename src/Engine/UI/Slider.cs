using System.Numerics;
using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill rect (stretched from the start to
/// the value) and a handle rect (anchored at the value), both laid out in their parents' rectangles.
/// Pressing and dragging moves the value to the pointer.
/// </summary>
public sealed class Slider : Selectable, IPointerDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private bool dragging;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>A slider only tints when held: shrinking would move the track under the finger.</summary>
    public Slider()
    {
        OnValueChanged = new EventList<float>(this);
        Feedback = SelectionFeedback.Tint;
    }

    /// <summary>Called with the new value whenever it changes, by the pointer or by code.</summary>
    public EventList<float> OnValueChanged { get; }

    /// <summary>Default 0.</summary>
    public float Min
    {
        get => min;
        set { min = value; Set(this.value, true); }
    }

    /// <summary>Default 1.</summary>
    public float Max
    {
        get => max;
        set { max = value; Set(this.value, true); }
    }

    /// <summary>Rounds the value to whole numbers; default false.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); }
    }

    /// <summary>Default 0; kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Default <see cref="SliderDirection.LeftToRight"/>.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>Stretched from the start of its parent's rectangle to the value; default none.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Anchored at the value along its parent's rectangle; default none.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public void OnPointerDrag(PointerEvent pointer)
    {
        if (dragging && IsInteractable) MoveTo(pointer.ScreenPosition);
    }

    protected internal override void OnCreated() => UpdateVisuals();

    protected internal override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsInteractable) return;
        dragging = true;
        MoveTo(pointer.ScreenPosition);
    }

    protected internal override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        dragging = false;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        dragging = false;
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, Math.Min(min, max), Math.Max(min, max));
        if (wholeNumbers) clamped = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void MoveTo(Vector2 screenPoint)
    {
        var area = handleRect?.Parent ?? fillRect?.Parent ?? RectTransform;
        if (!area.TryScreenToLocal(screenPoint, out var local)) return;
        var rect = area.Rect;
        var along = direction switch
        {
            SliderDirection.LeftToRight => Share(local.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1f - Share(local.X, rect.X, rect.Width),
            SliderDirection.BottomToTop => Share(local.Y, rect.Y, rect.Height),
            _ => 1f - Share(local.Y, rect.Y, rect.Height),
        };
        NormalizedValue = along;
    }

    private static float Share(float at, float start, float length) => length <= 0 ? 0f : Math.Clamp((at - start) / length, 0f, 1f);

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (fillRect is not null)
        {
            (fillRect.AnchorMin, fillRect.AnchorMax) = direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), Vector2.One),
            };
        }
        if (handleRect is not null)
        {
            (handleRect.AnchorMin, handleRect.AnchorMax) = direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1 - n, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, n), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1 - n)),
            };
        }
    }
}
