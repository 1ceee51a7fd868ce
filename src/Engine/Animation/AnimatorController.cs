namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// The states an animator can play, by layer. Layer 0 is the base layer; layers above it blend over it by their weight.
/// The first state added to the base layer is its default; other layers start empty unless given a default.
/// One controller may be shared by many animators: it holds no playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name = "Controller")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        layers.Add(new AnimatorLayer("Base", 1f, LayerBlending.Override));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Every clip of the controller's states, each once, in the order they were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => layers.SelectMany(l => l.States).Select(s => s.Clip).Distinct().ToList();

    /// <summary>Adds a layer over the existing ones and returns its index.</summary>
    /// <param name="defaultWeight">Weight it starts with, 0 to 1; default 1.</param>
    /// <param name="blending">Default override.</param>
    public int AddLayer(string name, float defaultWeight = 1f, LayerBlending blending = LayerBlending.Override)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(defaultWeight is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(defaultWeight), defaultWeight, "A layer weight lies from 0 to 1.");
        layers.Add(new AnimatorLayer(name, defaultWeight, blending));
        return layers.Count - 1;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> to <paramref name="layer"/>.</summary>
    /// <param name="speed">Multiplies the animator's speed in this state, 0 or more; default 1.</param>
    /// <param name="loop">Overrides the clip's loop flag; default null (the clip's own).</param>
    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state speed is 0 or more.");
        var target = Layer(layer);
        if (target.GetState(name) is not null) throw new ArgumentException($"Layer {layer} of '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed, loop);
        target.Add(state);
        if (layer == 0 && target.DefaultState is null) target.DefaultState = state;
        return state;
    }

    /// <summary>Sets the state a layer plays when the animator is enabled; null for none.</summary>
    public void SetDefaultState(string? stateName, int layer = 0)
    {
        var target = Layer(layer);
        target.DefaultState = stateName is null ? null : State(target, stateName, layer);
    }

    /// <summary>When <paramref name="from"/> has played to its end, <paramref name="to"/> starts (both on <paramref name="layer"/>).</summary>
    public void AddTransition(string from, string to, int layer = 0)
    {
        var target = Layer(layer);
        State(target, from, layer).Next = State(target, to, layer);
    }

    public bool HasState(string name, int layer = 0) =>
        layer >= 0 && layer < layers.Count && layers[layer].GetState(name) is not null;

    /// <summary>The first clip named <paramref name="name"/> among the states' clips, or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        // By index: customers look their clips up whenever they set off, so this makes no garbage.
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            for (var s = 0; s < states.Count; s++)
            {
                if (states[s].Clip.Name == name) return states[s].Clip;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    private AnimatorLayer Layer(int layer)
    {
        if (layer < 0 || layer >= layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"'{Name}' has {layers.Count} layers.");
        return layers[layer];
    }

    private AnimatorState State(AnimatorLayer layer, string name, int index) =>
        layer.GetState(name) ?? throw new ArgumentException($"Layer {index} of '{Name}' has no state '{name}'.", nameof(name));
}
