using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// Plays a controller's states on this object and its descendants. Each layer plays one state; every frame,
/// after all other work of the frame (at its end), the layers are sampled bottom up, each blending over the
/// ones below by its weight, the values are written, and then the events crossed are sent.
/// Enabling the animator (again) starts every layer over at its default state and weight.
/// A disabled animator writes nothing and sends no events; the last pose stays.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly List<LayerPlayback> layers = new();
    private readonly HashSet<string> warnings = new();
    private AnimatorController? controller;
    private int starts;
    private int heldFrame = -1;

    /// <summary>The states to play; default none. Changing it starts the new controller's defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            layers.Clear();
            bindings.Clear();
            if (IsLiveEnabled) StartOver();
        }
    }

    /// <summary>Multiplies every state's speed; default 1. Below 0 counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Default game time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>
    /// Plays <paramref name="stateName"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/>
    /// (a share of the clip's length; past 1 wraps for looping states, clamps to the end otherwise).
    /// A state already playing starts over. While the animator is not running, the request waits for it to start.
    /// An unknown state or layer is logged once and ignored.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var playback = Playback(layer, stateName);
        if (playback is null) return;
        var state = playback.Layer.GetState(stateName);
        if (state is null)
        {
            Warn($"Animator on '{Name}' has no state '{stateName}' on layer {layer}; nothing played.");
            return;
        }
        if (IsLiveEnabled) playback.Start(state, normalizedTime);
        else playback.Request(state, normalizedTime);
    }

    public bool HasState(string stateName, int layer = 0) => controller?.HasState(stateName, layer) ?? false;

    /// <summary>What <paramref name="layer"/> plays; <see cref="AnimatorStateInfo.None"/> for nothing or a layer that does not exist.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Playback(layer, null)?.Info ?? AnimatorStateInfo.None;

    /// <summary>True while the animator runs and <paramref name="layer"/>'s state loops or has not reached its end.</summary>
    public bool IsPlaying(int layer = 0)
    {
        var info = GetCurrentStateInfo(layer);
        return IsLiveEnabled && info.Name.Length > 0 && (info.Loops || info.NormalizedTime < 1f);
    }

    /// <summary>Sets how strongly <paramref name="layer"/> blends over the layers below, clamped to 0..1; the base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var playback = Playback(layer, null);
        if (playback is not null) playback.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float GetLayerWeight(int layer) => Playback(layer, null)?.Weight ?? 0f;

    protected internal override void OnEnabled() => StartOver();

    /// <summary>
    /// Writes the pose at the layers' present times now, without advancing them or sending events: an object made in
    /// the middle of a frame then shows its clip's first pose in that frame's picture, not its unanimated one.
    /// </summary>
    public void Evaluate()
    {
        if (controller is not null && Enabled) Sample();
    }

    /// <summary>
    /// Leaves this frame's advance out, as it is for an animator made in the middle of a frame, which starts with
    /// the next one: an object kept and shown again then plays in step with a fresh copy.
    /// </summary>
    public void HoldThisFrame() => heldFrame = Time.FrameCount;

    protected internal override void OnEndOfFrame()
    {
        if (controller is null || heldFrame == Time.FrameCount) return;
        var seconds = UpdateMode == AnimatorUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(seconds * Math.Max(0f, Speed));
        Sample();
        SendEvents();
    }

    private void StartOver()
    {
        starts++;
        fired.Clear();
        if (controller is null) return;
        for (var i = 0; i < controller.Layers.Count; i++) Playback(i, null)!.Reset();
    }

    /// <summary>The playback of <paramref name="layer"/>, made when first needed; null (and logged once) when there is no such layer.</summary>
    private LayerPlayback? Playback(int layer, string? forState)
    {
        if (controller is null || layer < 0 || layer >= controller.Layers.Count)
        {
            if (forState is not null)
            {
                Warn(controller is null
                    ? $"Animator on '{Name}' has no controller; state '{forState}' not played."
                    : $"Animator on '{Name}' has no layer {layer}; state '{forState}' not played.");
            }
            return null;
        }
        while (layers.Count <= layer) layers.Add(new LayerPlayback(controller.Layers[layers.Count]));
        return layers[layer];
    }

    private void Warn(string message)
    {
        if (warnings.Add(message)) SceneObject.Host?.Log.Warning(message);
    }
}
