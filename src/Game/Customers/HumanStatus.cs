namespace PillowWorkshop.Game.Customers;

/// <summary>Kind of a customer.</summary>
public enum HumanStatus
{
    Standard = 0,
    VIP = 1,
}
