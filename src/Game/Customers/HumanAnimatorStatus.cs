namespace PillowWorkshop.Game.Customers;

/// <summary>Animation family of a customer; carried with the character.</summary>
public enum HumanAnimatorStatus
{
    idle = 0,
    move = 1,
    other = 2,
}
