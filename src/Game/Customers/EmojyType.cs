namespace PillowWorkshop.Game.Customers;

/// <summary>Which emotion list a picker draws from.</summary>
public enum EmojyType
{
    Popups = 0,
    Step3 = 1,
    Step4 = 2,
    ReturnPillow = 3,
}
