using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>Neighbour links between the soft pillow's bones: a neighbour beyond reach closes the gap a little at every physics step.</summary>
public sealed class BonesStretch
{
    /// <summary>The links, visited in order; empty at construction, filled from the pillow template.</summary>
    public List<BoneSContainer> bones = new();

    /// <summary>
    /// One pass: each neighbour beyond reach moves toward the point at reach from its middle bone, by the physics step
    /// length in seconds as a fraction (2 % at a 0.02 s step). Both targets are worked out before either neighbour moves.
    /// </summary>
    public void UpdateBones()
    {
        foreach (var link in bones)
        {
            if (link.currentTransform is not { } middle) continue;
            var fraction = middle.SceneObject.Host?.Clock.FixedDeltaTime ?? 0f;
            var centre = middle.LocalPosition;
            var leftTarget = link.Left is null ? Vector3.Zero : Target(centre, link.Left.LocalPosition, link.maxDistance);
            var rightTarget = link.Right is null ? Vector3.Zero : Target(centre, link.Right.LocalPosition, link.maxDistance);
            if (link.Left is { } left) left.LocalPosition = Vector3.Lerp(left.LocalPosition, leftTarget, fraction);
            if (link.Right is { } right) right.LocalPosition = Vector3.Lerp(right.LocalPosition, rightTarget, fraction);
        }
    }

    private static Vector3 Target(Vector3 centre, Vector3 neighbour, float maxDistance)
    {
        var distance = Vector3.Distance(neighbour, centre);
        return distance > maxDistance ? centre + (neighbour - centre) * (maxDistance / distance) : neighbour;
    }
}
