namespace PillowWorkshop.Engine.Animation;

/// <summary>How a layer's values combine with the layers below it.</summary>
public enum LayerBlending
{
    /// <summary>Blends from the value below toward the layer's value by the layer's weight.</summary>
    Override = 0,

    /// <summary>Adds the layer's value, times its weight, to the value below: its curves are offsets.</summary>
    Additive = 1,
}
