namespace PillowWorkshop.Engine.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart = 0,

    /// <summary>Passes alternate: forward, then back to the start value.</summary>
    Yoyo = 1,
}
