namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// What a trigger or contact-end hook is sent: the hook and the other collider. A type of the engine's own rather than
/// a tuple, so the precompiled engine holds the hook sending made for it instead of compiling it in play.
/// </summary>
internal readonly record struct TouchHookState(Action<Scenes.Component, Collider> Hook, Collider Other);
