namespace PillowWorkshop.Engine.Scenes;

/// <summary>Work a sleeping scene waits for before it wakes, and how much of it is done (0 to 1).</summary>
internal sealed record WakeGate(Task Work, Func<float> Done)
{
    /// <summary>The share done, 1 once the work is over; never outside 0 to 1.</summary>
    public float Share => Work.IsCompleted ? 1f : Math.Clamp(Done(), 0f, 1f);
}
