using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// One body of the simulation: a <see cref="RigidBody"/>'s, or the static body of one collider that has none.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, Jitter2.Dynamics.RigidBody native, Transform transform, RigidBody? owner)
    {
        World = world;
        Native = native;
        Transform = transform;
        Owner = owner;
        Native.Tag = this;
        MoveToTransform();
        StepEndPosition = Native.Position;
        StepEndRotation = Native.Orientation;
    }

    /// <summary>The world the body lives in; told of every change made to the body's simulation state.</summary>
    public PhysicsWorld World { get; }

    private (float Linear, float Angular)? appliedDamping;

    public Jitter2.Dynamics.RigidBody Native { get; }
    public Transform Transform { get; }

    /// <summary>The component that owns the body; null for a static collider's body.</summary>
    public RigidBody? Owner { get; }

    public List<Collider> Colliders { get; } = new();
    public bool IsDynamic => Native.MotionType == MotionType.Dynamic;

    /// <summary>Transform version the body last matched; a different one means code moved the object.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>Back from being kept and awake from the next step, as a body just made is awake at once; cleared by the step.</summary>
    public bool Waking { get; set; }

    /// <summary>Velocity as the step began, for the relative velocity of new contacts.</summary>
    public Vector3 StepStartVelocity { get; set; }

    /// <summary>Pose the last step left the body in; a kinematic body sweeps from here.</summary>
    public Vector3 StepEndPosition { get; set; }
    public Quaternion StepEndRotation { get; set; }

    public int Depth
    {
        get
        {
            var depth = 0;
            for (var t = Transform.Parent; t is not null; t = t.Parent) depth++;
            return depth;
        }
    }

    /// <summary>Out of the world for now: no shapes (its colliders have left), static, still and at rest, as the simulation keeps it.</summary>
    public void Park()
    {
        Native.Velocity = JVector.Zero;
        Native.AngularVelocity = JVector.Zero;
        Native.Force = JVector.Zero;
        Native.Torque = JVector.Zero;
        Native.MotionType = MotionType.Static;
    }

    /// <summary>Back in the world as a body just made there would be: the simulation's defaults, placed at its Transform.</summary>
    public PhysicsBody Revive()
    {
        Native.MotionType = MotionType.Dynamic;
        Native.SetMassInertia(JSymmetricMatrix.Identity, 1f);
        Native.AffectedByGravity = true;
        Native.SetActivationState(true);
        Waking = true;
        appliedDamping = null;
        StepStartVelocity = Vector3.Zero;
        MoveToTransform();
        StepEndPosition = Native.Position;
        StepEndRotation = Native.Orientation;
        return this;
    }

    public void MoveToTransform()
    {
        SetPose(Transform.Position, Transform.Rotation);
        SyncedVersion = Transform.Version;
    }

    /// <summary>
    /// Puts the body at a pose with one update of its collision bounds: the orientation is written straight into the
    /// simulation's data, and setting the position then refits the bounds, wakes the body and drops old contacts.
    /// </summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Native.Data.Orientation = rotation;
        Native.Position = position;
        World.Changed();
    }

    /// <summary>Asks the simulation to wake or rest the body from the next step.</summary>
    public void SetActivation(bool active)
    {
        Native.SetActivationState(active);
        World.Changed();
    }

    /// <summary>Sets the simulation's velocities, telling the world only when they differ from what it holds.</summary>
    public void SetVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        if ((Vector3)Native.Velocity == velocity && (Vector3)Native.AngularVelocity == angularVelocity) return;
        Native.Velocity = velocity;
        Native.AngularVelocity = angularVelocity;
        World.Changed();
    }

    /// <summary>Copies the owner's settings into the simulation, touching only what changed (changes wake bodies).</summary>
    /// <returns>True when the body switched between dynamic and kinematic.</returns>
    public bool ApplySettings(float stepSeconds)
    {
        if (Owner is null) return false;
        var motion = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var switched = Native.MotionType != motion;
        var changed = switched;
        if (switched)
        {
            Native.MotionType = motion;
            if (motion == MotionType.Dynamic) UpdateMass();
        }
        if (Native.AffectedByGravity != Owner.UseGravity)
        {
            Native.AffectedByGravity = Owner.UseGravity;
            changed = true;
        }
        var damping = (Math.Clamp(Owner.Drag * stepSeconds, 0f, 1f), Math.Clamp(Owner.AngularDrag * stepSeconds, 0f, 1f));
        // Compared with what was last given: the simulation keeps damping in a form that does not read back exactly.
        if (appliedDamping != damping)
        {
            Native.Damping = damping;
            appliedDamping = damping;
            changed = true;
        }
        // Constraints hold a simulated body; a kinematic one goes wherever code puts it, every axis included.
        var allowed = Owner.IsKinematic ? MotionAxes.All : AllowedMotion(Owner.Constraints);
        if (Native.AllowedMotion != allowed)
        {
            Native.AllowedMotion = allowed;
            changed = true;
        }
        var friction = MathF.Max(Owner.Friction, 0f);
        if (Native.Friction != friction)
        {
            Native.Friction = friction;
            changed = true;
        }
        var restitution = Math.Clamp(Owner.Bounciness, 0f, 1f);
        if (Native.Restitution != restitution)
        {
            Native.Restitution = restitution;
            changed = true;
        }
        if (changed) World.Changed();
        return switched;
    }

    /// <summary>Mass from the owner, inertia from the shapes; only dynamic bodies need it.</summary>
    public void UpdateMass()
    {
        if (Owner is null || !IsDynamic) return;
        Native.SetMassInertia(Owner.Mass);
        World.Changed();
    }

    private static MotionAxes AllowedMotion(RigidBodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        // Bit tests rather than HasFlag: unoptimised code boxes for HasFlag, and this runs for every body at every step.
        if (Has(frozen, RigidBodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (Has(frozen, RigidBodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (Has(frozen, RigidBodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (Has(frozen, RigidBodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (Has(frozen, RigidBodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (Has(frozen, RigidBodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private static bool Has(RigidBodyConstraints frozen, RigidBodyConstraints flag) => (frozen & flag) == flag;
}
