namespace PillowWorkshop.Engine.Animation;

/// <summary>What a curve returns outside the span of its keys.</summary>
public enum CurveWrap
{
    /// <summary>The first key's value before it, the last key's value after it.</summary>
    Clamp = 0,

    /// <summary>The keys repeat, the span from the first key to the last being one period.</summary>
    Loop = 1,
}
