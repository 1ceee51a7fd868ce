using System.Numerics;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.SoftBody;

/// <summary>
/// The joint of a pillow bone: before every physics step its body takes the velocity of the pillow's main body at
/// the bone's place, so the bone rides along with the pillow and only contacts (a wall pushing it in) shift it
/// against its parent. It rests while either body is kinematic. The bone's contacts are handed to the pillow.
/// </summary>
public sealed class BoneTether : Component
{
    /// <summary>The pillow's main body; default none.</summary>
    public RigidBody? main;

    /// <summary>The bone's own body; the one on this object when not set.</summary>
    public RigidBody? own;

    protected override void OnCreated() => own ??= GetComponent<RigidBody>();

    // The rim meets the walls first; its bumps are the pillow's bumps.
    protected override void OnContact(Contact contact) => main?.GetComponent<Deformer4>()?.Bump(contact);

    protected override void OnPhysicsStep()
    {
        if (main is null || own is null || main.IsKinematic || own.IsKinematic) return;
        var arm = Transform.Position - main.Transform.Position;
        own.Velocity = main.Velocity + Vector3.Cross(main.AngularVelocity, arm);
    }
}
