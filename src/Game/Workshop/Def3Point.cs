using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One bone on its way to its form point during punching: where punching found it, and the point it goes to.</summary>
public sealed class Def3Point
{
    /// <summary>The bone's local position when punching began.</summary>
    public Vector3 startPoint;

    public Transform? boneTransform;

    /// <summary>The form point of the bone's name.</summary>
    public PointContainer? endPoint;

    /// <summary>
    /// Puts the bone <paramref name="stepCount"/> / <paramref name="maxStep"/> of the way to its point (0.99 for the
    /// whole way); a bone that latched in stage two sits right on its point.
    /// </summary>
    public void SetStep(float stepCount, float maxStep)
    {
        if (boneTransform is null || endPoint?.transform is not { } point) return;
        if (endPoint.isConnected)
        {
            boneTransform.LocalPosition = point.LocalPosition;
            return;
        }
        var f = stepCount / maxStep;
        if (f == 1f) f = 0.99f;
        boneTransform.LocalPosition = startPoint + (point.LocalPosition - startPoint) * f;
    }
}
