using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>One bone of the soft pillow, known to the form by its object name. While enabled it never turns against its parent.</summary>
public sealed class BonePillow : Component
{
    /// <summary>How strongly forces move this bone (used by <see cref="Deformer2"/>); default 1.</summary>
    public float softness = 1f;

    /// <summary>The collider whose contacts belong to this bone; the bone's own collider unless set.</summary>
    public Collider? connectCollider;

    /// <summary>Last world contact point on this bone (recorded by <see cref="Deformer2"/>); default zero.</summary>
    public Vector3 point;

    protected override void OnCreated() => connectCollider ??= GetComponent<Collider>();

    protected override void OnFrame() => Transform.LocalRotation = Quaternion.Identity;
}
