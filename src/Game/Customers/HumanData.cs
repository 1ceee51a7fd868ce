using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Customers;

/// <summary>A customer kind: identity, standard or VIP, and the pillow kinds it may ask for.</summary>
public sealed class HumanData
{
    public int ID;
    public HumanStatus status;
    public List<PillowData> pillowsData = new();

    /// <summary>The object the punching stage clones for this customer (its hands).</summary>
    public Template? punchObject;
}
