using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;

namespace PillowWorkshop.Game.Workshop;

/// <summary>Switches the soft pillow between a live physical body and a frozen one; its lists come from the pillow template.</summary>
public sealed class PillowEnablerAndDisable
{
    /// <summary>Objects shown with the live pillow; empty at construction.</summary>
    public List<SceneObject> disableObjects = new();

    /// <summary>The soft pillow's colliders; empty at construction.</summary>
    public List<Collider> colliders = new();

    /// <summary>The inner bodies (the bones'); empty at construction.</summary>
    public List<RigidBody> rbInternal = new();

    /// <summary>The outer bodies (the pillow's main one); empty at construction.</summary>
    public List<RigidBody> rbExternal = new();

    /// <summary>The soft pillow component itself; default none.</summary>
    public Deformer4? deform;

    /// <summary>The soft pillow becomes a live physical body with its bones on.</summary>
    public void SetActive()
    {
        foreach (var collider in colliders)
        {
            collider.IsTrigger = false;
            collider.Enabled = true;
        }
        foreach (var body in rbInternal.Concat(rbExternal)) body.IsKinematic = false;
        SetActiveBones();
        if (deform is null) return;
        deform.Enabled = true;
        if (deform.GetComponent<Collider>() is { } own) own.IsTrigger = false;
        SetBonesEnabled(true);
    }

    /// <summary>Shows the extra objects.</summary>
    public void SetActiveBones()
    {
        foreach (var o in disableObjects) o.SetActive(true);
    }

    /// <summary>Freezes the pillow: colliders off, bodies kinematic, bone components off; with <paramref name="deativateBones"/> also the extra objects and the soft pillow component.</summary>
    public void SetDeActive(bool deativateBones)
    {
        foreach (var collider in colliders)
        {
            collider.IsTrigger = true;
            collider.Enabled = false;
        }
        foreach (var body in rbInternal.Concat(rbExternal)) body.IsKinematic = true;
        if (deativateBones)
        {
            foreach (var o in disableObjects) o.SetActive(false);
            if (deform is not null) deform.Enabled = false;
        }
        if (deform is null) return;
        if (deform.GetComponent<Collider>() is { } own) own.IsTrigger = true;
        SetBonesEnabled(false);
    }

    private void SetBonesEnabled(bool enabled)
    {
        foreach (var bone in deform!.GetComponentsInChildren<BonePillow>(includeInactive: true)) bone.Enabled = enabled;
    }
}
