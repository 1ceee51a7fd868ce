namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// A float over time, given by keys sorted by time. Smooth segments are cubic Hermite with automatic tangents:
/// the slope through the neighbours at inner keys, flat at the first and last key and where the curve turns.
/// </summary>
public sealed class AnimationCurve
{
    // Keys added to any curve so far: a clip keeps the length it worked out from its curves until this moves on.
    private static int edits;
    private readonly List<Keyframe> keys = new();
    private float[] slopes = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys) AddKey(key);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Moves on whenever a key is added to any curve.</summary>
    internal static int Edits => Volatile.Read(ref edits);

    /// <summary>What the curve returns outside its keys; default clamp.</summary>
    public CurveWrap Wrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Time of the last key, in seconds; 0 without keys.</summary>
    public float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, KeyInterpolation.Linear), new Keyframe(t1, v1, KeyInterpolation.Linear));

    /// <summary>An ease in and out from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The value <paramref name="value"/> from <paramref name="t0"/> to <paramref name="t1"/>.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value, KeyInterpolation.Constant), new Keyframe(t1, value, KeyInterpolation.Constant));

    public AnimationCurve AddKey(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Smooth) =>
        AddKey(new Keyframe(time, value, interpolation));

    /// <summary>Adds a key in time order; a key at the same time as an existing one replaces it.</summary>
    public AnimationCurve AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentException($"Key ({key.Time}, {key.Value}) is not a finite time and value.", nameof(key));
        }
        var index = IndexAtOrAfter(key.Time);
        if (index < keys.Count && keys[index].Time == key.Time) keys[index] = key;
        else keys.Insert(index, key);
        // Worked out as the curve is built, so its first evaluation in a frame of play makes nothing.
        ComputeSlopes();
        Interlocked.Increment(ref edits);
        return this;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        var first = keys[0];
        var last = keys[^1];
        if (Wrap == CurveWrap.Loop && last.Time > first.Time)
        {
            var period = last.Time - first.Time;
            var offset = (time - first.Time) % period;
            time = first.Time + (offset < 0f ? offset + period : offset);
        }
        if (time <= first.Time) return first.Value;
        if (time >= last.Time) return last.Value;

        var i = IndexAtOrAfter(time);
        if (keys[i].Time == time) return keys[i].Value;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        return a.Interpolation switch
        {
            KeyInterpolation.Constant => a.Value,
            KeyInterpolation.Linear => a.Value + (b.Value - a.Value) * s,
            _ => Hermite(a.Value, b.Value, Slope(i - 1) * span, Slope(i) * span, s),
        };
    }

    private static float Hermite(float v0, float v1, float m0, float m1, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * v0 + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * v1 + (s3 - s2) * m1;
    }

    private float Slope(int index) => slopes[index];

    private void ComputeSlopes()
    {
        // Room grows with the key list's, so building a curve key by key makes as few arrays as the list does.
        if (slopes.Length < keys.Count) slopes = new float[keys.Capacity];
        if (keys.Count > 0) slopes[0] = slopes[keys.Count - 1] = 0f;
        for (var i = 1; i < keys.Count - 1; i++)
        {
            var before = keys[i].Value - keys[i - 1].Value;
            var after = keys[i + 1].Value - keys[i].Value;
            // A turning point stays flat so the curve never swings past the key.
            slopes[i] = before * after <= 0f ? 0f : (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
        }
    }

    /// <summary>Index of the first key at or after <paramref name="time"/>.</summary>
    private int IndexAtOrAfter(float time)
    {
        int lo = 0, hi = keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
