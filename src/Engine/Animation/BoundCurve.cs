namespace PillowWorkshop.Engine.Animation;

/// <summary>A clip curve resolved to the channel it drives on one animator.</summary>
internal readonly record struct BoundCurve(AnimatedChannel Channel, AnimationCurve Curve);
