namespace PillowWorkshop.Engine.Animation;

/// <summary>How a curve runs from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Cubic ease with automatic tangents: flat at the ends and at turning points, so nothing overshoots.</summary>
    Smooth = 0,

    /// <summary>Straight line to the next key.</summary>
    Linear = 1,

    /// <summary>Holds this key's value until the next key (a step).</summary>
    Constant = 2,
}
