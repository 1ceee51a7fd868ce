namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// One arm's angles in degrees: <paramref name="Raise"/> lifts it out to the side, <paramref name="Swing"/>
/// swings it forward, <paramref name="Inward"/> then turns a forward arm toward the middle of the body.
/// </summary>
public readonly record struct LimbPose(float Raise = 0f, float Swing = 0f, float Inward = 0f);
