using System.Numerics;
using PillowWorkshop.Engine.Scenes;
using Rgba = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// A named animation: curves bound to paths and properties below the animator's object, and events.
/// The shorthand builders add keys to the curve of their path and property, creating it when missing,
/// so segments chain: <c>clip.Position("", 0, a, 0.3f, b).Position("", 0.3f, b, 0.6f, c)</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<ClipEvent> events = new();
    private readonly Dictionary<string, FloatProperty> floats = new();
    private float? length;
    // The keyed length as last worked out, and the edits of curves and of this clip it holds for: the animators ask
    // for it several times a frame and it walks every curve.
    private float keyedLength;
    private int keyedForCurveEdits = -1;
    private int keyedForOwnEdits = -1;
    private int ownEdits;

    /// <param name="name">The clip's name, as code looks it up.</param>
    /// <param name="loop">Whether it repeats when played; default false (plays once and holds its last pose).</param>
    public AnimationClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Whether the clip repeats; default false; a state may override it.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; unless set, the time of the last key of any curve or of the last event (0 when empty).</summary>
    public float Length
    {
        get => length ?? KeyedLength();
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip length is a time of 0 or more seconds.");
            length = value;
        }
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Adds a curve for a transform axis, the active flag or a colour channel.</summary>
    public AnimationClip AddCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        if (property is ClipProperty.Enabled or ClipProperty.Float)
        {
            throw new ArgumentException($"{property} curves need a component type or a float name: use AddEnabledCurve or AddFloatCurve.", nameof(property));
        }
        return Add(new ClipCurve(CheckPath(path), property, curve ?? throw new ArgumentNullException(nameof(curve))));
    }

    /// <summary>Adds a curve for the enabled flag of the target's first component of type <typeparamref name="T"/>.</summary>
    public AnimationClip AddEnabledCurve<T>(string path, AnimationCurve curve) where T : Component =>
        Add(new ClipCurve(CheckPath(path), ClipProperty.Enabled, curve ?? throw new ArgumentNullException(nameof(curve)), typeof(T)));

    /// <summary>Adds a curve for the float registered as <paramref name="name"/>.</summary>
    public AnimationClip AddFloatCurve(string path, string name, AnimationCurve curve)
    {
        CheckFloat(name);
        return Add(new ClipCurve(CheckPath(path), ClipProperty.Float, curve ?? throw new ArgumentNullException(nameof(curve)), FloatName: name));
    }

    /// <summary>Registers a float that curves may drive by <paramref name="name"/>; <paramref name="get"/> reads its value before animation.</summary>
    public AnimationClip RegisterFloat(string name, Action<SceneObject, float> set, Func<SceneObject, float>? get = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(set);
        floats[name] = new FloatProperty(name, set, get);
        return this;
    }

    public FloatProperty? GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Calls <paramref name="methodName"/> on the animator's object when playback reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "An event time is 0 or more seconds.");
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var index = events.FindLastIndex(e => e.Time <= time) + 1;
        events.Insert(index, new ClipEvent(time, methodName));
        ownEdits++;
        return this;
    }

    /// <summary>The curve for a path and property, if the clip has one.</summary>
    public AnimationCurve? GetCurve(string path, ClipProperty property, string? floatName = null) =>
        curves.FirstOrDefault(c => c.Path == path && c.Property == property && c.FloatName == floatName)?.Curve;

    /// <summary>Local position from <paramref name="from"/> at <paramref name="t0"/> to <paramref name="to"/> at <paramref name="t1"/>.</summary>
    public AnimationClip Position(string path, float t0, Vector3 from, float t1, Vector3 to, KeyInterpolation interpolation = KeyInterpolation.Smooth) =>
        Segment3(path, ClipProperty.PositionX, t0, from, t1, to, interpolation);

    /// <summary>Local Euler angles in degrees, interpolated per axis (0 to 360 is a full turn).</summary>
    public AnimationClip Rotation(string path, float t0, Vector3 from, float t1, Vector3 to, KeyInterpolation interpolation = KeyInterpolation.Smooth) =>
        Segment3(path, ClipProperty.RotationX, t0, from, t1, to, interpolation);

    public AnimationClip Scale(string path, float t0, Vector3 from, float t1, Vector3 to, KeyInterpolation interpolation = KeyInterpolation.Smooth) =>
        Segment3(path, ClipProperty.ScaleX, t0, from, t1, to, interpolation);

    /// <summary>The tint of the target's first coloured component, all four channels.</summary>
    public AnimationClip Color(string path, float t0, Rgba from, float t1, Rgba to, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        Segment(path, ClipProperty.ColorR, null, t0, from.R, t1, to.R, interpolation);
        Segment(path, ClipProperty.ColorG, null, t0, from.G, t1, to.G, interpolation);
        Segment(path, ClipProperty.ColorB, null, t0, from.B, t1, to.B, interpolation);
        return Segment(path, ClipProperty.ColorA, null, t0, from.A, t1, to.A, interpolation);
    }

    /// <summary>Shows or hides the target from <paramref name="time"/> on.</summary>
    public AnimationClip Active(string path, float time, bool active) =>
        Step(path, ClipProperty.Active, null, time, active);

    /// <summary>Enables or disables the target's first <typeparamref name="T"/> from <paramref name="time"/> on.</summary>
    public AnimationClip Enabled<T>(string path, float time, bool enabled) where T : Component =>
        Step(path, ClipProperty.Enabled, typeof(T), time, enabled);

    /// <summary>The registered float <paramref name="name"/> from <paramref name="v0"/> to <paramref name="v1"/>.</summary>
    public AnimationClip Float(string path, string name, float t0, float v0, float t1, float v1, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        CheckFloat(name);
        return Segment(path, ClipProperty.Float, name, t0, v0, t1, v1, interpolation);
    }

    public override string ToString() => Name;

    private float KeyedLength()
    {
        var curveEdits = AnimationCurve.Edits;
        if (curveEdits == keyedForCurveEdits && ownEdits == keyedForOwnEdits) return keyedLength;
        var last = events.Count == 0 ? 0f : events[^1].Time;
        foreach (var c in curves) last = Math.Max(last, c.Curve.Length);
        keyedLength = last;
        keyedForCurveEdits = curveEdits;
        keyedForOwnEdits = ownEdits;
        return last;
    }

    private AnimationClip Add(ClipCurve curve)
    {
        curves.RemoveAll(c => c.Path == curve.Path && c.Property == curve.Property && c.ComponentType == curve.ComponentType && c.FloatName == curve.FloatName);
        curves.Add(curve);
        ownEdits++;
        return this;
    }

    private AnimationClip Segment3(string path, ClipProperty x, float t0, Vector3 from, float t1, Vector3 to, KeyInterpolation interpolation)
    {
        Segment(path, x, null, t0, from.X, t1, to.X, interpolation);
        Segment(path, x + 1, null, t0, from.Y, t1, to.Y, interpolation);
        return Segment(path, x + 2, null, t0, from.Z, t1, to.Z, interpolation);
    }

    private AnimationClip Segment(string path, ClipProperty property, string? floatName, float t0, float v0, float t1, float v1, KeyInterpolation interpolation)
    {
        if (!(t1 > t0)) throw new ArgumentException($"A segment ends after it starts ({t0} to {t1}).", nameof(t1));
        var curve = CurveFor(path, property, null, floatName);
        curve.AddKey(t0, v0, interpolation);
        curve.AddKey(t1, v1, interpolation);
        return this;
    }

    private AnimationClip Step(string path, ClipProperty property, Type? componentType, float time, bool on)
    {
        CurveFor(path, property, componentType, null).AddKey(time, on ? 1f : 0f, KeyInterpolation.Constant);
        return this;
    }

    private AnimationCurve CurveFor(string path, ClipProperty property, Type? componentType, string? floatName)
    {
        CheckPath(path);
        var existing = curves.FirstOrDefault(c => c.Path == path && c.Property == property && c.ComponentType == componentType && c.FloatName == floatName);
        if (existing is not null) return existing.Curve;
        var curve = new AnimationCurve();
        curves.Add(new ClipCurve(path, property, curve, componentType, floatName));
        ownEdits++;
        return curve;
    }

    private void CheckFloat(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!floats.ContainsKey(name)) throw new ArgumentException($"Clip '{Name}' has no float '{name}'; register it first.", nameof(name));
    }

    private static string CheckPath(string path) => path ?? throw new ArgumentNullException(nameof(path));
}
