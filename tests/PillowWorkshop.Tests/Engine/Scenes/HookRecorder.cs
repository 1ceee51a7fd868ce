/*
 * Turns hook calls into text such as "a:frame", so that tests can compare the exact order of hooks
 * across objects. Order between objects shows only if their recorders are given the same Journal.
 */
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Scenes;

/// <summary>Writes every hook it receives into a shared journal, tagged with its object's name.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Set it in the AddComponent callback; later, the creation hooks have already written to the
    /// default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnEndOfFrame() => Note("end");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");

    private void Note(string hook) => Journal.Add($"{Name}:{hook}");
}
