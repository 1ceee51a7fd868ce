namespace PillowWorkshop.Game.Content.Customers;

/// <summary>The rigid pieces of a customer, each one mesh moved by its own joint.</summary>
public enum BodyPart
{
    Torso = 0,
    Head = 1,
    ArmLeft = 2,
    ArmRight = 3,
    LegLeft = 4,
    LegRight = 5,
}
