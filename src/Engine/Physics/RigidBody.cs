using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// Puts its object under physics. Colliders on the object, and on children without a rigid body of their own,
/// move with it.
/// A dynamic body writes its pose to the Transform after every physics step. Setting that Transform by code
/// (or moving a parent) teleports the body, keeping its velocity, at the next step or cast.
/// A kinematic body follows its Transform only, pushing dynamic bodies on its way; velocity and forces do not move it.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingAcceleration;

    /// <summary>Mass in kilograms; default 1. Inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value, nameof(Mass));
            mass = value;
            Body?.UpdateMass();
        }
    }

    /// <summary>World velocity in units per second; default zero. A kinematic body reports how fast its Transform moved it.</summary>
    public Vector3 Velocity
    {
        get => Body?.Native.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (Body is { IsDynamic: true } body) body.SetVelocities(value, body.Native.AngularVelocity);
        }
    }

    /// <summary>World angular velocity in radians per second about its axis; default zero.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Native.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { IsDynamic: true } body) body.SetVelocities(body.Native.Velocity, value);
        }
    }

    /// <summary>Moved by its Transform alone, not by forces or contacts; default false.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Falls under the world's gravity; default true.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Share of linear velocity lost per second; default 0.</summary>
    public float Drag { get; set; }

    /// <summary>Share of angular velocity lost per second; default 0.05.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>World axes it may not move along or turn about; default none.</summary>
    public RigidBodyConstraints Constraints { get; set; }

    /// <summary>Friction of its contacts (the larger of two touching bodies counts); default 0.6.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounciness of its contacts, 0 to 1 (the larger of two touching bodies counts); default 0.</summary>
    public float Bounciness { get; set; }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is { Native.IsActive: false, Waking: false };

    internal PhysicsBody? Body { get; private set; }

    /// <summary>The body kept in the simulation while this component is out of the world; none before its first time in.</summary>
    internal PhysicsBody? Parked { get; set; }

    /// <summary>Pushes the body; see <see cref="ForceMode"/> for how the vector is read. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Moves the object to <paramref name="position"/>: a kinematic body sweeps there during the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the object to <paramref name="rotation"/>: a kinematic body sweeps there during the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>
    /// Takes <paramref name="other"/>'s settings and its motion (velocities and gathered forces), as a copy of it
    /// that was just made would have them: for a body handed out again by a pool.
    /// </summary>
    public void TakeOver(RigidBody other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Mass = other.mass;
        IsKinematic = other.IsKinematic;
        UseGravity = other.UseGravity;
        Drag = other.Drag;
        AngularDrag = other.AngularDrag;
        Constraints = other.Constraints;
        Friction = other.Friction;
        Bounciness = other.Bounciness;
        Velocity = other.Velocity;
        AngularVelocity = other.AngularVelocity;
        pendingAcceleration = other.pendingAcceleration;
    }

    /// <summary>Lets the body rest from the next step until something touches or wakes it.</summary>
    public void Sleep() => Body?.SetActivation(false);

    /// <summary>Makes a resting body move again from the next step.</summary>
    public void WakeUp() => Body?.SetActivation(true);

    protected internal override void OnEnabled() => Host.Physics.Add(this);

    protected internal override void OnDisabled() => Host.Physics.Remove(this);

    protected internal override void OnDestroyed() => SceneObject.Host?.Physics.Forget(this);

    /// <summary>The acceleration gathered from forces since the last step; cleared by reading.</summary>
    internal Vector3 TakePendingAcceleration()
    {
        var taken = pendingAcceleration;
        pendingAcceleration = Vector3.Zero;
        return taken;
    }

    internal void EnterWorld(PhysicsBody body)
    {
        Body = body;
        if (!body.IsDynamic) return;
        body.SetVelocities(velocity, angularVelocity);
    }

    /// <summary>Keeps the body's motion while it is out of the world, so it goes on when it comes back.</summary>
    internal void LeaveWorld()
    {
        if (Body is { } body)
        {
            velocity = body.Native.Velocity;
            angularVelocity = body.Native.AngularVelocity;
        }
        Body = null;
    }

    private void ChangeVelocity(Vector3 change)
    {
        if (Body is { } body) body.SetVelocities(body.Native.Velocity + change, body.Native.AngularVelocity);
        else velocity += change;
    }
}
