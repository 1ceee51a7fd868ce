using System.Numerics;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>
/// Kicks a vector value toward a punch and lets it swing back and forth, dying down, to rest
/// exactly where it began: a squash for juicy feedback. Its ease is linear unless set.
/// </summary>
public sealed class PunchTween : EasedTween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3 punch;
    private int swings;
    private Vector3 start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float seconds, int swings)
        : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfLessThan(swings, 1);
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        this.swings = swings;
        Ease = Ease.Linear;
    }

    /// <summary>The value the punch swings around and ends on; known once it has started.</summary>
    public Vector3 RestValue => start;

    // Back to the state a new one with the same accessors starts in, with a new kick.
    internal void Reset(Vector3 newPunch, float seconds, int newSwings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(newSwings, 1);
        ResetEased(seconds);
        Ease = Ease.Linear;
        punch = newPunch;
        swings = newSwings;
        start = default;
    }

    private protected override void Begin() => start = getter();

    private protected override void Apply(float eased)
    {
        if (eased == 0f || eased == 1f)
        {
            setter(start);
            return;
        }
        // Half-waves of a sine, the first toward the punch, under a linear fade.
        var swing = (1f - eased) * MathF.Sin(MathF.PI * swings * eased);
        setter(start + punch * swing);
    }
}
