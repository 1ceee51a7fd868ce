namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// A value at a time (seconds) of a curve. <paramref name="Interpolation"/> says how the curve runs
/// from this key to the next one; default smooth.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth);
