using System.Diagnostics.CodeAnalysis;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The stage progress slider: the slider takes each value at once, the visible fill eases toward it.
/// One label serves stage two, one the punching stage (stage two's when it has none of its own), one painting.
/// </summary>
public sealed class CurrentSLider : Component
{
    public Slider? slider;
    public Image? fillingImageSmooth;

    /// <summary>Seconds the fill takes to reach a new value; default 0.3.</summary>
    public float SmoothTime = 0.3f;

    /// <summary>Ease of the fill; default out-cubic.</summary>
    public Ease easeType = Ease.OutCubic;

    /// <summary>The last value set, 0 to 1.</summary>
    public float Value;

    /// <summary>The label of the painting stage; default none.</summary>
    public SceneObject? Step4;

    /// <summary>The label of stages two and three; default none.</summary>
    public SceneObject? Step2_3;

    /// <summary>The punching stage's own label, shown instead of <see cref="Step2_3"/> for stage 3; default none.</summary>
    public SceneObject? Step3;

    private ValueTween<float>? fill;

    // The fill's accessors, made once per fill image rather than with every value.
    private Image? accessed;
    private Func<float>? getFill;
    private Action<float>? setFill;

    protected override void OnFirstFrame() => SetValueForce(0f);

    /// <summary>Shows the label of stage <paramref name="num"/>: 4 is painting, 3 punching where it has a label, anything else shaping.</summary>
    public void UpdateTextStep(int num)
    {
        var punching = num == 3 && Step3 is not null;
        Step2_3?.SetActive(num != 4 && !punching);
        Step3?.SetActive(punching);
        Step4?.SetActive(num == 4);
    }

    /// <summary>Takes a new value and eases the fill toward it; the same value again leaves a running fill alone.</summary>
    public void SetValue(float value)
    {
        if (value == Value) return;
        Value = value;
        if (slider is not null) slider.Value = value;
        fill?.Kill();
        if (fillingImageSmooth is not { } image)
        {
            fill = null;
            return;
        }
        if (accessed != image || getFill is null || setFill is null)
        {
            Access(image);
            fill = null;
        }
        // The fill eases again and again: its one tween is restarted rather than a new one made each time.
        fill = (fill is null ? Host.Tweens.To(getFill, setFill, value, SmoothTime) : Host.Tweens.Restart(fill, value, SmoothTime))
            .SetEase(easeType).SetTarget(image);
    }

    // Its own method, so the accessors' closure is made only here.
    [MemberNotNull(nameof(getFill), nameof(setFill))]
    private void Access(Image image)
    {
        accessed = image;
        getFill = () => image.FillAmount;
        setFill = v => image.FillAmount = v;
    }

    /// <summary>Sets slider and fill at once; a fill still easing toward an older value is stopped so it cannot undo this.</summary>
    public void SetValueForce(float value)
    {
        Value = value;
        if (slider is not null) slider.Value = value;
        fill?.Kill();
        fill = null;
        if (fillingImageSmooth is not null) fillingImageSmooth.FillAmount = value;
    }
}
