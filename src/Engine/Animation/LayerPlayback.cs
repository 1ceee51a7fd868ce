namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// One animator's playback of one layer: the current state, its time and weight, and the events it crosses.
/// Time is clip seconds since the state started; it runs past the length while looping.
/// </summary>
internal sealed class LayerPlayback
{
    private AnimatorState? pendingState;
    private float pendingNormalizedTime;
    private bool fresh;

    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }
    public float Weight { get; set; }
    public AnimatorState? State { get; private set; }
    public double Time { get; private set; }

    /// <summary>The time within the clip to sample: wrapped while looping, held at the end otherwise.</summary>
    public float ClipTime
    {
        get
        {
            if (State is null) return 0f;
            var length = State.Clip.Length;
            return (float)(State.Loops ? Time % length : Math.Min(Time, length));
        }
    }

    public AnimatorStateInfo Info
    {
        get
        {
            if (State is null) return AnimatorStateInfo.None;
            var length = State.Clip.Length;
            var normalized = length > 0f ? (float)(Time / length) : 1f;
            return new AnimatorStateInfo(State.Name, normalized, length, State.Speed, State.Loops);
        }
    }

    /// <summary>Starts <paramref name="state"/> at <paramref name="normalizedTime"/> (a share of its length; past 1 wraps when looping).</summary>
    public void Start(AnimatorState state, float normalizedTime)
    {
        State = state;
        var length = state.Clip.Length;
        var time = float.IsFinite(normalizedTime) ? Math.Max(0.0, normalizedTime) * length : 0.0;
        Time = state.Loops ? time : Math.Min(time, length);
        fresh = true;
    }

    /// <summary>Keeps a request made while the animator was not running, for when it starts.</summary>
    public void Request(AnimatorState state, float normalizedTime)
    {
        pendingState = state;
        pendingNormalizedTime = normalizedTime;
    }

    /// <summary>Back to the layer's default weight and state, or to the state requested meanwhile.</summary>
    public void Reset()
    {
        Weight = Layer.DefaultWeight;
        var state = pendingState ?? Layer.DefaultState;
        var time = pendingState is null ? 0f : pendingNormalizedTime;
        pendingState = null;
        if (state is not null)
        {
            Start(state, time);
            return;
        }
        State = null;
        Time = 0;
        fresh = false;
    }

    /// <summary>
    /// Moves on by <paramref name="delta"/> seconds times the state's speed and collects the events crossed.
    /// A state just started is sampled at its start first, its events at that time included.
    /// </summary>
    public void Advance(double delta, List<FiredEvent> fired)
    {
        if (State is null) return;
        if (fresh)
        {
            fresh = false;
            Step(0, true, true, fired);
        }
        else
        {
            Step(delta * State.Speed, false, true, fired);
        }
    }

    private void Step(double delta, bool includeStart, bool mayMoveOn, List<FiredEvent> fired)
    {
        var state = State!;
        var clip = state.Clip;
        var from = Time;
        Time += delta;
        if (state.Loops)
        {
            CollectLooping(clip, from, Time, includeStart, fired);
            return;
        }

        var length = clip.Length;
        Collect(clip, 0, Math.Min(from, length), Math.Min(Time, length), includeStart, fired);
        if (Time < length) return;
        if (state.Next is { } next && mayMoveOn)
        {
            // The next state takes the rest of the frame; it moves on again at the earliest next frame.
            var rest = Time - length;
            State = next;
            Time = 0;
            Step(rest, true, false, fired);
            return;
        }
        Time = length;
    }

    private static void CollectLooping(AnimationClip clip, double from, double to, bool includeStart, List<FiredEvent> fired)
    {
        if (clip.Events.Count == 0) return;
        double length = clip.Length;
        var last = Math.Floor(to / length);
        for (var pass = Math.Floor(from / length); pass <= last; pass++)
        {
            Collect(clip, pass * length, from, to, includeStart, fired);
        }
    }

    /// <summary>Events of one pass starting at <paramref name="passStart"/> whose times fall in (from, to], or [from, to].</summary>
    private static void Collect(AnimationClip clip, double passStart, double from, double to, bool includeStart, List<FiredEvent> fired)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = passStart + e.Time;
            if (at > to) break;
            if (at > from || (includeStart && at == from)) fired.Add(new FiredEvent(clip, e.MethodName));
        }
    }
}
