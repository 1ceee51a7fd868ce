using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// Makes a soft pillow that is done, and put away, again what its template built: every object posed and shown as
/// built, every component switched as built, no move or timed call left running, bodies still and set up as built,
/// and the soft pillow's own state (form, rest, dents, mesh copy) as before its first enabling. A pillow comes with
/// every service; renewed, the same one serves again instead of a new one each time.
/// </summary>
public static class SoftPillowRenewal
{
    /// <summary>Renews <paramref name="copy"/>, a put-away copy of <paramref name="original"/>, as the template built it.</summary>
    public static void Renew(SceneObject copy, SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(original);
        if (copy.Host is not { } host) return;
        if (copy.GetComponent<Deformer4>() is { } soft && original.GetComponent<Deformer4>() is { } built) soft.Renew(built);
        Renew(host.Tweens, copy.Transform, original.Transform, isRoot: true);
        // The bone springs take their rest from the bones, so they come after every bone is back in place.
        if (copy.GetComponent<BonesDeformer>() is { } bones) bones.SetPoints();
    }

    private static void Renew(Engine.Tweening.TweenManager tweens, Transform copy, Transform original, bool isRoot)
    {
        tweens.Kill(copy);
        var obj = copy.SceneObject;
        var asBuilt = original.SceneObject;
        obj.Tag = asBuilt.Tag;
        obj.Layer = asBuilt.Layer;
        // The root's place and showing are the pool's to give when it is taken again.
        if (!isRoot)
        {
            copy.LocalPosition = original.LocalPosition;
            copy.LocalRotation = original.LocalRotation;
            copy.LocalScale = original.LocalScale;
            obj.SetActive(asBuilt.ActiveSelf);
        }
        var components = obj.Components;
        var builtComponents = asBuilt.Components;
        for (var i = 0; i < components.Count && i < builtComponents.Count; i++) Renew(components[i], builtComponents[i]);
        // What was added under it while it served (the wanted form) goes; what the template built stays.
        for (var k = copy.ChildCount - 1; k >= original.ChildCount; k--) copy.GetChild(k).SceneObject.Destroy();
        for (var k = 0; k < original.ChildCount; k++) Renew(tweens, copy.GetChild(k), original.GetChild(k), isRoot: false);
    }

    private static void Renew(Component c, Component built)
    {
        c.StopAllSequences();
        c.CancelInvoke();
        c.Enabled = built.Enabled;
        switch (c)
        {
            case RigidBody body when built is RigidBody asBuilt:
                body.TakeOver(asBuilt);
                break;
            case Collider collider when built is Collider asBuilt:
                collider.IsTrigger = asBuilt.IsTrigger;
                break;
            case BonePillow bone when built is BonePillow asBuilt:
                bone.point = asBuilt.point;
                bone.softness = asBuilt.softness;
                break;
            case SkinnedMeshRenderer renderer when built is SkinnedMeshRenderer asBuilt:
                renderer.SharedMesh = asBuilt.SharedMesh;
                break;
        }
    }
}
