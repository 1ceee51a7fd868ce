namespace PillowWorkshop.Engine.Animation;

/// <summary>One layer of a controller: its states, its default state and how it blends over the layers below.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();

    internal AnimatorLayer(string name, float defaultWeight, LayerBlending blending)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Blending = blending;
    }

    public string Name { get; }

    /// <summary>Weight the layer starts with, 0 to 1; the base layer always counts fully.</summary>
    public float DefaultWeight { get; }

    public LayerBlending Blending { get; }

    /// <summary>The state played when the animator is enabled; null plays nothing until asked.</summary>
    public AnimatorState? DefaultState { get; internal set; }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? GetState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name) return state;
        }
        return null;
    }

    internal void Add(AnimatorState state) => states.Add(state);
}
