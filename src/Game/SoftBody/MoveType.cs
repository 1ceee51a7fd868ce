namespace PillowWorkshop.Game.SoftBody;

/// <summary>Which drag law the finger drag runs.</summary>
public enum MoveType
{
    Standard = 0,
    Velocity = 1,
    FinalMove = 2,
}
