using System.Numerics;

namespace PillowWorkshop.Game.Autoplay;

/// <summary>
/// Something on screen waiting for a tap: its kind, the object it belongs to (so the bot knows when the
/// same thing is still waiting) and where on the screen it is now, if it can be seen.
/// </summary>
public sealed record BotTarget(BotTargetKind Kind, object Owner, Func<Vector2?> ScreenPoint)
{
    public bool IsSameAs(BotTarget? other) => other is not null && other.Kind == Kind && ReferenceEquals(other.Owner, Owner);
}
