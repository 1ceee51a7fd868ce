/*
 * Turns physics hooks into lists that a test can read after running frames. Each hook appends its
 * argument in the order of the calls and nothing here removes or merges entries, so a repeated
 * call shows as a duplicate.
 */
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Physics;

/// <summary>Writes down every contact and trigger hook its object hears.</summary>
public sealed class TouchRecorder : Component
{
    public List<Contact> Contacts { get; } = new();
    public List<Collider> ContactEnds { get; } = new();
    public List<Collider> TriggerEnters { get; } = new();
    public List<Collider> TriggerExits { get; } = new();

    protected override void OnContact(Contact contact) => Contacts.Add(contact);
    protected override void OnContactEnd(Collider other) => ContactEnds.Add(other);
    protected override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);
    protected override void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
