namespace PillowWorkshop.Engine.Animation;

/// <summary>An event a layer crossed during a frame, waiting to be sent after the pose is written.</summary>
internal readonly record struct FiredEvent(AnimationClip Clip, string MethodName);
