namespace PillowWorkshop.Game.Customers;

/// <summary>The stored form of the queue: customer IDs, front first.</summary>
public sealed class SaveStack
{
    public List<int> keys = new();
}
