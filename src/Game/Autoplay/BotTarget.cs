namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// Something on screen waiting for the bot's finger: its kind, the object it belongs to (so the bot knows when the
/// same thing is still waiting) and the move to make on it now, if it can be seen.
/// </summary>
public sealed record BotTarget(BotTargetKind Kind, object Owner, Func<BotGesture?> Plan)
{
    public bool IsSameAs(BotTarget? other) => other is not null && other.Kind == Kind && ReferenceEquals(other.Owner, Owner);
}
