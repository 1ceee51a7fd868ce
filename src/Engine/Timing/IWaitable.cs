namespace PillowWorkshop.Engine.Timing;

/// <summary>Something a timed sequence can wait on, such as a tween or another sequence.</summary>
public interface IWaitable
{
    bool IsComplete { get; }
}
