namespace PillowWorkshop.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : EasedTween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly Func<T, T, T>? add;
    private T start = default!;
    private T end;
    private T from = default!;
    private bool hasFrom;
    private bool relative;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float seconds, Func<T, T, float, T> interpolate, Func<T, T, T>? add)
        : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.interpolate = interpolate;
        this.add = add;
    }

    /// <summary>The value the tween ends on; with a relative tween known once it has started.</summary>
    public T EndValue => end;

    /// <summary>The value the tween started from; known once it has started.</summary>
    public T StartValue => start;

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and shows it at once.</summary>
    public ValueTween<T> From(T value)
    {
        EnsureNotStarted();
        from = value;
        hasFrom = true;
        setter(value);
        return this;
    }

    /// <summary>Makes the end an offset added to the start value; default off.</summary>
    public ValueTween<T> SetRelative(bool isRelative = true)
    {
        EnsureNotStarted();
        if (isRelative && add is null) throw new NotSupportedException($"A tween of {typeof(T).Name} cannot be relative.");
        relative = isRelative;
        return this;
    }

    // Back to the state To leaves a new tween in, toward a new end; the accessors stay.
    internal void Reset(T to, float seconds)
    {
        ResetEased(seconds);
        end = to;
        start = default!;
        from = default!;
        hasFrom = false;
        relative = false;
    }

    private protected override void Begin()
    {
        start = hasFrom ? from : getter();
        if (relative) end = add!(start, end);
    }

    private protected override void Apply(float eased) => setter(interpolate(start, end, eased));

    private void EnsureNotStarted()
    {
        if (HasStarted) throw new InvalidOperationException("The tween has already started.");
    }
}
