namespace PillowWorkshop.Engine.Tweening;

/// <summary>A tween that moves from a start to an end along an ease, optionally in loops.</summary>
public abstract class EasedTween : Tween
{
    private float duration;

    private protected EasedTween(float duration)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero seconds or more.");
        this.duration = duration;
    }

    public override float Duration => duration;

    /// <summary>The ease of each pass; default <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of passes; -1 loops until killed; default 1.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How the next pass starts; default <see cref="LoopType.Restart"/>.</summary>
    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    internal override double PlayLength => duration <= 0f ? 0 : Loops < 0 ? double.PositiveInfinity : (double)duration * Loops;

    /// <summary>A pooled tween's new start: as made with <paramref name="seconds"/> and the default ease and loops.</summary>
    private protected void ResetEased(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween lasts zero seconds or more.");
        ResetState();
        duration = seconds;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
    }

    /// <summary>Shows the tween at eased progress <paramref name="eased"/>: 0 is the start, 1 the end, overshoot allowed.</summary>
    private protected abstract void Apply(float eased);

    private protected sealed override void Render(double played)
    {
        var pass = Math.Floor(played / duration);
        var progress = (float)((played - pass * duration) / duration);
        if (LoopType == LoopType.Yoyo && pass % 2 == 1) progress = 1f - progress;
        Apply(Easing.Evaluate(Ease, progress));
    }

    private protected sealed override void RenderEnd()
    {
        var endsBack = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(endsBack ? 0f : 1f);
    }
}
