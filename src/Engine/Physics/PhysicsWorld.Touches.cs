/*
 * Turns the state of the simulation after a step into begin and end hooks on components.
 * DispatchTouches, called at the end of Step, drives it in two rounds. Each round collects the
 * pairs touching now into a TouchPairs, lets Finish sort out which began and which ended, then
 * sends the hooks to both sides. Solid contacts are read from the arbiters the simulation keeps,
 * while triggers are found by separate overlap tests. The two TouchPairs carry their pairs from
 * step to step, and the other collections are scratch space reused to spare allocations.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly TouchPairs contacts = new();
    private readonly TouchPairs triggers = new();
    /// <summary>
    /// Holds a sample only for pairs that were not touching before, since OnContact runs just when
    /// a touch begins.
    /// </summary>
    private Dictionary<ColliderPair, ContactSample> newContacts = new();
    // The step's samples while their hooks run; swapped with newContacts, so no step copies a dictionary.
    private Dictionary<ColliderPair, ContactSample> dispatchedContacts = new();
    private readonly HashSet<Arbiter> seenArbiters = new();
    /// <summary>
    /// Reset samples waiting for reuse; CollectContact allocates one only when this stack is empty.
    /// </summary>
    private readonly Stack<ContactSample> spareSamples = new();
    private readonly List<IDynamicTreeProxy> triggerCandidates = new();
    private readonly List<ColliderPair> started = new();
    private readonly List<ColliderPair> ended = new();

    /// <summary>
    /// Runs the hooks of the touches that ended, then of those that began: contacts first, then triggers.
    /// A collider that left the world ends its touches here; only its partner's hooks still run if it was destroyed.
    /// </summary>
    private void DispatchTouches()
    {
        CollectContacts();
        contacts.Finish(started, ended);
        var endedContacts = ListPool<ColliderPair>.Rent();
        var startedContacts = ListPool<ColliderPair>.Rent();
        // Both rounds share started and ended, so the hooks loop over rented copies that a refill
        // cannot disturb.
        endedContacts.AddRange(ended);
        startedContacts.AddRange(started);
        var samples = newContacts;
        newContacts = dispatchedContacts;
        // These are the samples dispatched a step ago. They are recycled only now, so a sample
        // handed to hooks is not refilled before the next dispatch.
        foreach (var spent in newContacts.Values) spareSamples.Push(spent.Reset());
        newContacts.Clear();
        dispatchedContacts = samples;
        foreach (var pair in endedContacts) SendToBoth(pair, static (c, other) => c.OnContactEnd(other), nameof(Component.OnContactEnd));
        foreach (var pair in startedContacts)
        {
            // The lookup relies on CollectContact making a sample for each pair it adds that was
            // not already touching.
            var sample = samples[pair];
            TouchHooks.Send(host, pair.A, new ContactHookState(sample, pair, pair.A), SendContact, nameof(Component.OnContact));
            TouchHooks.Send(host, pair.B, new ContactHookState(sample, pair, pair.B), SendContact, nameof(Component.OnContact));
        }

        // Runs after the contact hooks, so a collider they took out of the world is no longer
        // tested.
        CollectTriggers();
        triggers.Finish(started, ended);
        endedContacts.Clear();
        startedContacts.Clear();
        endedContacts.AddRange(ended);
        startedContacts.AddRange(started);
        foreach (var pair in endedContacts) SendToBoth(pair, static (c, other) => c.OnTriggerExit(other), nameof(Component.OnTriggerExit));
        foreach (var pair in startedContacts) SendToBoth(pair, static (c, other) => c.OnTriggerEnter(other), nameof(Component.OnTriggerEnter));
        ListPool<ColliderPair>.Return(startedContacts);
        ListPool<ColliderPair>.Return(endedContacts);
    }

    private static readonly Action<Component, ContactHookState> SendContact = static (c, s) =>
    {
        // The contact is built for one side of the pair, and only if the component listens for it.
        if (ContactListeners.Hears(c)) c.OnContact(s.Sample.For(s.Pair, s.Side));
    };

    private static readonly Action<Component, TouchHookState> SendTouch = static (c, s) => s.Hook(c, s.Other);

    private void SendToBoth(ColliderPair pair, Action<Component, Collider> hook, string hookName)
    {
        TouchHooks.Send(host, pair.A, new TouchHookState(hook, pair.B), SendTouch, hookName);
        TouchHooks.Send(host, pair.B, new TouchHookState(hook, pair.A), SendTouch, hookName);
    }

    private void CollectContacts()
    {
        seenArbiters.Clear();
        foreach (var body in bodies)
        {
            // Bodies without an owner are the static ones; their contacts with an owned body are
            // found from that body's side.
            if (body.Owner is null) continue;
            foreach (var arbiter in body.Native.Contacts)
            {
                // An arbiter is listed by both of its bodies, so without this check its points
                // would be added twice.
                if (seenArbiters.Add(arbiter)) CollectContact(arbiter);
            }
        }
    }

    private void CollectContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // An arbiter can exist while its shapes are merely close; with no contact point in use it
        // is no touch.
        if ((data.UsageMask & ContactData.MaskContactAll) == 0) return;
        // The arbiter's first key is the shape of its first body.
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        if (first == second) return;
        var pair = ColliderPair.Of(first, second);
        // Must come before the early return below: a lasting touch has to be added again each
        // step, or Finish would report it as ended.
        contacts.Add(pair);
        if (contacts.WasTouching(pair)) return;
        // Colliders with several shapes can share several arbiters. Two triangles of a mesh under
        // one box give two, and both add their points to the same sample.
        if (!newContacts.TryGetValue(pair, out var sample)) newContacts[pair] = sample = spareSamples.Count > 0 ? spareSamples.Pop() : new ContactSample();

        // Contact normals point from the first body toward the second.
        var sign = pair.A == first ? 1f : -1f;
        Vector3 origin1 = arbiter.Body1.Position, origin2 = arbiter.Body2.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) AddPoint(sample, data.Contact0, origin1, origin2, sign);
        if ((data.UsageMask & ContactData.MaskContact1) != 0) AddPoint(sample, data.Contact1, origin1, origin2, sign);
        if ((data.UsageMask & ContactData.MaskContact2) != 0) AddPoint(sample, data.Contact2, origin1, origin2, sign);
        if ((data.UsageMask & ContactData.MaskContact3) != 0) AddPoint(sample, data.Contact3, origin1, origin2, sign);
    }

    /// <summary>
    /// Contact positions are offsets from each body's position. The point stored is midway between
    /// the two surfaces: heights 0.50 and 0.48 give 0.49. The sign makes the normal point from the
    /// pair's A to its B, whichever of them the arbiter lists first.
    /// </summary>
    private static void AddPoint(ContactSample sample, in ContactData.Contact contact, Vector3 origin1, Vector3 origin2, float sign)
    {
        var onFirst = origin1 + (Vector3)contact.RelativePosition1;
        var onSecond = origin2 + (Vector3)contact.RelativePosition2;
        sample.Add((onFirst + onSecond) * 0.5f, (Vector3)contact.Normal * sign);
    }

    /// <summary>Trigger touches are found by overlap tests, so kinematic bodies set them off as well as dynamic ones.</summary>
    private void CollectTriggers()
    {
        foreach (var trigger in colliders)
        {
            if (!trigger.IsTrigger || trigger.Body is not { } triggerBody) continue;
            foreach (var shape in trigger.Shapes)
            {
                triggerCandidates.Clear();
                var box = shape.WorldBoundingBox;
                // The tree compares bounding boxes only, so its results are candidates that
                // Overlaps must confirm.
                Simulation.DynamicTree.Query(triggerCandidates, box);
                foreach (var proxy in triggerCandidates)
                {
                    // Colliders on the same body never trigger each other.
                    if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                    if (!shapeOwners.TryGetValue(other.ShapeId, out var otherCollider) || otherCollider == trigger) continue;
                    // Like solid contacts, two static colliders never touch.
                    if (triggerBody.Owner is null && otherCollider.Body?.Owner is null) continue;
                    if (Overlaps(shape, other)) triggers.Add(ColliderPair.Of(trigger, otherCollider));
                }
            }
        }
    }

    /// <summary>
    /// Shapes are built relative to their body, so the bodies' poses are enough to place them.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b) =>
        NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
}
