namespace PillowWorkshop.Engine.Animation;

/// <summary>At <paramref name="Time"/> seconds into the clip, the parameterless method <paramref name="MethodName"/> is called on the animator's object.</summary>
public readonly record struct ClipEvent(float Time, string MethodName);
