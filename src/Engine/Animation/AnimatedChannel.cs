using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// One animated float of one target (a position axis, a colour channel, a flag) with its value for this frame,
/// blended up through the layers.
/// </summary>
internal sealed class AnimatedChannel
{
    private readonly Func<float> read;
    private readonly Action<float> write;
    private int sample = -1;

    public AnimatedChannel(SceneObject target, Func<float> read, Action<float> write)
    {
        Target = target;
        this.read = read;
        this.write = write;
        Rest = read();
    }

    public SceneObject Target { get; }

    /// <summary>The value before the animator first drove it: what a layer blends over when no layer below animates it.</summary>
    public float Rest { get; }

    public float Value { get; private set; }

    /// <summary>Blends a layer's value in; true when it is the first layer to touch the channel in <paramref name="sampleNumber"/>.</summary>
    public bool Blend(float value, float weight, LayerBlending blending, int sampleNumber)
    {
        var first = sample != sampleNumber;
        var below = first ? Rest : Value;
        sample = sampleNumber;
        Value = blending == LayerBlending.Additive ? below + value * weight
            : weight >= 1f ? value
            : below + (value - below) * weight;
        return first;
    }

    public void Apply()
    {
        if (!Target.IsDestroyed) write(Value);
    }
}
