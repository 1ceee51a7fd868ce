namespace PillowWorkshop.Engine.Timing;

/// <summary>What a timed sequence is waiting for.</summary>
public enum WaitKind
{
    Frames = 0,
    Seconds = 1,
    RealtimeSeconds = 2,
    EndOfFrame = 3,
    Until = 4,
}
