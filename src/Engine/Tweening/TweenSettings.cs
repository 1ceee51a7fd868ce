namespace PillowWorkshop.Engine.Tweening;

/// <summary>The chained settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    /// <summary>Adds a callback run after every update, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddUpdate(action);
        return tween;
    }

    /// <summary>Adds a callback run once, after the end value is applied; never for a tween killed without completion.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.AddComplete(action);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; default 0.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero seconds or more.");
        EnsureNotStarted(tween);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Advances the tween in the physics step (fixed 0.02 s) instead of the frame; default frame.</summary>
    public static T SetUpdate<T>(this T tween, bool physics) where T : Tween
    {
        tween.UsesPhysicsStep = physics;
        return tween;
    }

    /// <summary>
    /// Like <see cref="SetUpdate{T}(T, bool)"/>; with <paramref name="thisStep"/> a physics tween started inside a
    /// physics step takes its first step in that same step, so a move restarted at every step still advances.
    /// </summary>
    public static T SetUpdate<T>(this T tween, bool physics, bool thisStep) where T : Tween
    {
        tween.UsesPhysicsStep = physics;
        tween.JoinsCurrentStep = physics && thisStep;
        return tween;
    }

    /// <summary>Names the object the tween belongs to, so killing that target stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Sets the ease; default <see cref="Ease.OutQuad"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : EasedTween
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: until killed); default 1 pass, restarting.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : EasedTween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (forever) or a count of one or more.");
        EnsureNotStarted(tween);
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    private static void EnsureNotStarted(Tween tween)
    {
        if (tween.HasStarted) throw new InvalidOperationException("The tween has already started.");
        // Its sequence has already placed it on the timeline by its length.
        if (tween.Sequence is not null) throw new InvalidOperationException("Set a tween's timing before adding it to a sequence.");
    }
}
