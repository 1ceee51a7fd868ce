/*
 * Writes back a position with one coordinate replaced and the other two kept as read; the Z and Y
 * setters work in the parent's space, the X setter in the world's.
 */
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Core;

/// <summary>Setters that replace one coordinate of a position.</summary>
public static class TransformUtils
{
    public static void SetZLocal(Transform transform, float zValue) =>
        transform.LocalPosition = transform.LocalPosition with { Z = zValue };

    public static void SetYLocal(Transform transform, float YValue) =>
        transform.LocalPosition = transform.LocalPosition with { Y = YValue };

    public static void SetXWorld(Transform transform, float XValue) =>
        transform.Position = transform.Position with { X = XValue };
}
