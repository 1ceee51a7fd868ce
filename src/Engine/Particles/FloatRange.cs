namespace PillowWorkshop.Engine.Particles;

/// <summary>A value picked at random between <paramref name="Min"/> and <paramref name="Max"/>; a single number converts to a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsFixed => Min == Max;
}
