namespace PillowWorkshop.Game.Customers;

/// <summary>The next step of the service cycle.</summary>
public enum statckStatus
{
    human = 0,
    pillow = 1,
    returnPillow = 2,
}
