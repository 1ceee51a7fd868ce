namespace PillowWorkshop.Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: <paramref name="Path"/> is the target's path below the animator's
/// object ("" for the object itself, "Arm/Hand" for a descendant). <paramref name="ComponentType"/> is set for
/// <see cref="ClipProperty.Enabled"/>, <paramref name="FloatName"/> for <see cref="ClipProperty.Float"/>.
/// </summary>
public sealed record ClipCurve(string Path, ClipProperty Property, AnimationCurve Curve, Type? ComponentType = null, string? FloatName = null);
