/*
 * Event methods pass their own name to Note, except Boom, which throws and records nothing.
 */
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Engine.Animation;

/// <summary>Receives animation events through private methods and notes each call with its frame.</summary>
public sealed class EventRecorder : Component
{
    /// <summary>
    /// Runs parallel to Frames: Note adds to both, so entries with the same index describe one
    /// call.
    /// </summary>
    public List<string> Calls { get; } = new();
    public List<int> Frames { get; } = new();

    private void Begin() => Note(nameof(Begin));
    private void Middle() => Note(nameof(Middle));
    private void End() => Note(nameof(End));
    private void Ping() => Note(nameof(Ping));
    private void Pong() => Note(nameof(Pong));
    private void Boom() => throw new InvalidOperationException("receiver failed");

    private void Note(string call)
    {
        Calls.Add(call);
        Frames.Add(Time.FrameCount);
    }
}
