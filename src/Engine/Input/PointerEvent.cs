using System.Numerics;

namespace PillowWorkshop.Engine.Input;

/// <summary>A press or release handed to the component under the pointer.</summary>
/// <param name="ScreenPosition">window pixels, origin top-left</param>
/// <param name="WorldPoint">where the pointer ray met a collider, when it went to one</param>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector3? WorldPoint = null);
