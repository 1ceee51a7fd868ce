using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Engine.Physics;

/// <summary>
/// The physics world of a host, stepped at the fixed step right after the components' physics hooks. One step:
/// colliders catch up with changes of size, placement and owner; static and kinematic bodies follow their
/// Transforms, and so do dynamic bodies whose Transform code has set since the last step (a teleport that keeps
/// the velocity); the simulation steps; dynamic bodies write their poses back to their Transforms; then contact and
/// trigger hooks run for every touch that began or ended. Casts see each collider where its Transform is now.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// The assembly of the simulation library inside, for compiling its code ahead (<see cref="Hosting.CodeWarmUp"/>):
    /// a world's first contacts and islands otherwise compile in the frame they first happen.
    /// </summary>
    public static System.Reflection.Assembly SimulationAssembly => typeof(World).Assembly;

    /// <summary>
    /// Steps a small world of its own in which a ball, a box and a capsule fall onto a floor, and looks into it as the
    /// casts and triggers do, for a loading worker: the simulation's contact and query code is generic, out of reach of
    /// <see cref="Hosting.CodeWarmUp"/>, and would otherwise be compiled in the frame of play's first contact or cast.
    /// </summary>
    public static void RehearseContacts()
    {
        var rehearsal = new World();
        var floor = rehearsal.CreateRigidBody();
        floor.AddShape(new BoxShape(4f, 0.5f, 4f));
        floor.MotionType = MotionType.Static;
        RigidBodyShape[] falling = [new SphereShape(0.3f), new BoxShape(0.4f), new CapsuleShape(0.2f, 0.4f)];
        for (var i = 0; i < falling.Length; i++)
        {
            var body = rehearsal.CreateRigidBody();
            body.AddShape(falling[i]);
            body.Position = new JVector(i - 1f, 0.6f, 0f);
        }
        for (var step = 0; step < 30; step++) rehearsal.Step(1f / 60f, multiThread: false);
        var found = new List<IDynamicTreeProxy>();
        rehearsal.DynamicTree.Query(found, new JBoundingBox(new JVector(-2f), new JVector(2f)));
        rehearsal.DynamicTree.Query(found, new JVector(0f, 3f, 0f), new JVector(0f, -1f, 0f));
    }

    // Slots the candidate pair table starts with; a power of two, as the table needs.
    private const int SmallPairTable = 1024;

    /// <summary>No shape is built thinner than this, so objects scaled down to nothing stay valid.</summary>
    internal const float SmallestExtent = 1e-4f;

    private readonly GameHost host;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private World? world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int nextColliderId;
    private long changes;
    private long settledAt = -1;
    private bool bodiesNeedOrdering;

    internal PhysicsWorld(GameHost host) => this.host = host;

    /// <summary>Acceleration of the bodies that use gravity; default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value;
            Changed();
        }
    }

    /// <summary>Whether casts meet trigger colliders when a call does not say; default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the simulation: one per enabled rigid body and one per static collider.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Bodies the simulation holds: those in the world and those kept for body components that are out of it for now.</summary>
    public int SimulatedBodyCount => world?.RigidBodies.Count ?? 0;

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => colliders.Count;

    // Made on first use: most hosts in tests never touch physics.
    private World Simulation => world ??= WithSmallPairTable(new World { Gravity = gravity, BroadPhaseFilter = new ContactPairFilter(shapeOwners) });

    /// <summary>
    /// Gives the simulation's table of candidate pairs a start of 1024 slots instead of its fixed 16384: every step
    /// walks all the slots to find the pairs to test, a quarter of a shaping step for a few hundred pairs at most. The
    /// table still doubles (to the library's own size) should the pairs ever outgrow half of it.
    /// </summary>
    private static World WithSmallPairTable(World made)
    {
        var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(made.DynamicTree);
        var slots = pairs?.GetType().GetField("Slots");
        if (slots?.GetValue(pairs) is Array { Length: > SmallPairTable } empty && empty.GetType().GetElementType() is { } pair)
        {
            slots.SetValue(pairs, Array.CreateInstance(pair, SmallPairTable));
        }
        return made;
    }

    internal void Step(float seconds)
    {
        StepCount++;
        if (world is null) return;
        foreach (var body in bodies)
        {
            if (body.ApplySettings(seconds)) MarkShapesChanged(body);
        }
        RefreshColliders();
        OrderBodies();
        foreach (var body in bodies) PrepareForStep(body, seconds);
        // A world whose bodies all rest, and that nothing has changed since, would step through every pair slot
        // of its broad phase to do nothing: that step is left out.
        if (settledAt != changes)
        {
            world.Step(seconds, multiThread: false);
            settledAt = world.RigidBodies.ActiveCount == 0 ? changes : -1;
        }
        foreach (var body in bodies) WriteBack(body);
        foreach (var body in bodies) FinishStep(body);
        DispatchTouches();
    }

    /// <summary>
    /// Makes the simulation now, for a scene that is about to fill it: it is otherwise made when the first body enters,
    /// in whatever frame of play that is (1-2 ms of setting up).
    /// </summary>
    public void Prepare() => _ = Simulation;

    /// <summary>Counts a change made to the simulation's bodies, shapes or settings since its last step.</summary>
    internal void Changed() => changes++;

    internal void Add(Collider collider)
    {
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        colliders.Add(collider);
        Attach(collider, FindRigidBody(collider));
    }

    internal void Remove(Collider collider)
    {
        if (colliders.Remove(collider)) Detach(collider);
    }

    internal void Add(RigidBody rigidBody)
    {
        // A body that was in this world before comes back in the simulation's body it kept, made new again.
        var body = rigidBody.Parked is { } kept && world is not null && kept.Native.World == world ? kept.Revive() : new PhysicsBody(this, Simulation.CreateRigidBody(), rigidBody.Transform, rigidBody);
        rigidBody.Parked = null;
        body.ApplySettings(host.Clock.FixedDeltaTime);
        body.UpdateMass();
        rigidBody.EnterWorld(body);
        bodies.Add(body);
        bodiesNeedOrdering = true;
        foreach (var collider in colliders)
        {
            if (collider.Body != body && FindRigidBody(collider) == rigidBody)
            {
                Detach(collider);
                Attach(collider, rigidBody);
            }
        }
    }

    internal void Remove(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } body) return;
        rigidBody.LeaveWorld();
        // Its colliders find their new owner (a parent's body, or a static one) at the next refresh.
        for (var i = body.Colliders.Count - 1; i >= 0; i--) Detach(body.Colliders[i]);
        // Objects put away and shown again (pillows, customers) take their bodies out and in on every service: the
        // simulation's body stays, shapeless and still, for the component's next time in the world.
        bodies.Remove(body);
        body.Park();
        rigidBody.Parked = body;
        Changed();
    }

    /// <summary>A body component is gone for good: the simulation's body it kept goes too.</summary>
    internal void Forget(RigidBody rigidBody)
    {
        if (rigidBody.Parked is not { } kept) return;
        rigidBody.Parked = null;
        if (world is not null && kept.Native.World == world) world.Remove(kept.Native);
    }

    /// <summary>Brings the simulation up to the Transforms before a cast.</summary>
    internal void SyncForQueries()
    {
        if (world is null) return;
        RefreshColliders();
        foreach (var body in bodies)
        {
            if (body.Transform.Version != body.SyncedVersion) body.MoveToTransform();
        }
    }

    internal Bounds BoundsOf(Collider collider)
    {
        SyncForQueries();
        Bounds? bounds = null;
        foreach (var shape in collider.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var shapeBounds = Bounds.FromMinMax(box.Min, box.Max);
            bounds = bounds?.Encapsulate(shapeBounds) ?? shapeBounds;
        }
        return bounds ?? new Bounds(collider.Transform.Position, default);
    }

    /// <summary>Frees the simulation when the host shuts down.</summary>
    internal void Shutdown()
    {
        foreach (var body in bodies) body.Owner?.LeaveWorld();
        foreach (var collider in colliders)
        {
            collider.Body = null;
            collider.Shapes.Clear();
        }
        bodies.Clear();
        colliders.Clear();
        shapeOwners.Clear();
        contacts.Clear();
        triggers.Clear();
        world?.Dispose();
        world = null;
    }

    private static RigidBody? FindRigidBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidBody = t.SceneObject.GetComponent<RigidBody>();
            if (rigidBody?.Body is not null) return rigidBody;
        }
        return null;
    }

    private void RefreshColliders()
    {
        foreach (var collider in colliders)
        {
            if (collider.Body is { } placed && !collider.ShapeChanged
                && collider.CheckedVersion == collider.Transform.Version && collider.CheckedBodyVersion == placed.Transform.Version)
            {
                continue;
            }
            var owner = FindRigidBody(collider);
            if (collider.Body is not { } body || body.Owner != owner)
            {
                Detach(collider);
                Attach(collider, owner);
            }
            else if (collider.ShapeChanged || !ShapePose.Of(collider.Transform, body.Transform).Matches(collider.BuiltPose))
            {
                RemoveShapes(collider, body);
                AddShapes(collider, body);
            }
            collider.CheckedVersion = collider.Transform.Version;
            collider.CheckedBodyVersion = collider.Body!.Transform.Version;
        }
    }

    private void Attach(Collider collider, RigidBody? owner)
    {
        var body = owner?.Body ?? CreateStaticBody(collider);
        collider.Body = body;
        body.Colliders.Add(collider);
        AddShapes(collider, body);
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body) return;
        RemoveShapes(collider, body);
        body.Colliders.Remove(collider);
        collider.Body = null;
        if (body.Owner is null) RemoveBody(body);
        else body.UpdateMass();
    }

    private PhysicsBody CreateStaticBody(Collider collider)
    {
        var native = Simulation.CreateRigidBody();
        native.MotionType = MotionType.Static;
        // Contacts take the larger friction and bounciness of the two bodies: let the moving one decide.
        native.Friction = 0f;
        native.Restitution = 0f;
        var body = new PhysicsBody(this, native, collider.Transform, null);
        bodies.Add(body);
        bodiesNeedOrdering = true;
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        bodies.Remove(body);
        world?.Remove(body.Native);
        Changed();
    }

    private void AddShapes(Collider collider, PhysicsBody body)
    {
        var pose = ShapePose.Of(collider.Transform, body.Transform);
        collider.BuildShapes(pose, collider.Shapes);
        foreach (var shape in collider.Shapes)
        {
            body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = collider;
        }
        collider.BuiltPose = pose;
        collider.ShapeChanged = false;
        body.UpdateMass();
        Changed();
    }

    private void RemoveShapes(Collider collider, PhysicsBody body)
    {
        foreach (var shape in collider.Shapes)
        {
            body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(shape.ShapeId);
        }
        collider.Shapes.Clear();
        Changed();
    }

    private static void MarkShapesChanged(PhysicsBody body)
    {
        foreach (var collider in body.Colliders) collider.ShapeChanged = true;
    }

    /// <summary>Parents before children, so writing a parent's pose back cannot shift a child already written.</summary>
    private void OrderBodies()
    {
        if (!bodiesNeedOrdering) return;
        var ordered = bodies.OrderBy(b => b.Depth).ToList();
        bodies.Clear();
        bodies.AddRange(ordered);
        bodiesNeedOrdering = false;
    }

    private static void PrepareForStep(PhysicsBody body, float seconds)
    {
        var movedByCode = body.Transform.Version != body.SyncedVersion;
        if (body.Owner is not { } owner)
        {
            if (movedByCode) body.MoveToTransform();
            return;
        }
        var acceleration = owner.TakePendingAcceleration();
        if (body.IsDynamic)
        {
            if (movedByCode) body.MoveToTransform();
            if (acceleration != Vector3.Zero) body.SetVelocities(body.Native.Velocity + acceleration * seconds, body.Native.AngularVelocity);
        }
        else
        {
            DriveKinematic(body, seconds);
        }
        body.StepStartVelocity = body.Native.Velocity;
    }

    /// <summary>Gives a kinematic body the velocities that carry it from where the last step left it to its Transform.</summary>
    private static void DriveKinematic(PhysicsBody body, float seconds)
    {
        var native = body.Native;
        if ((Vector3)native.Position != body.StepEndPosition || (Quaternion)native.Orientation != body.StepEndRotation)
        {
            // A cast moved it to its Transform early; sweep from the last step's pose so contacts still see the motion.
            body.SetPose(body.StepEndPosition, body.StepEndRotation);
        }
        var move = body.Transform.Position - body.StepEndPosition;
        body.SetVelocities(move.LengthSquared() < 1e-12f ? Vector3.Zero : move / seconds, TurnRate(body.StepEndRotation, body.Transform.Rotation, seconds));
    }

    private static Vector3 TurnRate(Quaternion from, Quaternion to, float seconds)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / seconds);
    }

    private static void WriteBack(PhysicsBody body)
    {
        if (body.Owner is null || !body.IsDynamic || !body.Native.IsActive) return;
        body.Transform.Position = body.Native.Position;
        body.Transform.Rotation = body.Native.Orientation;
    }

    private static void FinishStep(PhysicsBody body)
    {
        body.Waking = false;
        body.SyncedVersion = body.Transform.Version;
        body.StepEndPosition = body.Native.Position;
        body.StepEndRotation = body.Native.Orientation;
    }
}
