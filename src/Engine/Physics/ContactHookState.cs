namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// What a contact hook is sent: the touch's sample, its pair and the side hearing it. A type of the engine's own
/// rather than a tuple, so the precompiled engine holds the hook sending made for it instead of compiling it in play.
/// </summary>
internal readonly record struct ContactHookState(ContactSample Sample, ColliderPair Pair, Collider Side);
