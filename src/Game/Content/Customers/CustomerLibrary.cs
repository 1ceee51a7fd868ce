using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Workshop;
using static PillowWorkshop.Game.Content.Customers.CustomerMotions;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// The customers of the shop: the kinds, and the prefabs the queue clones. Standard IDs run from 1,
/// grand ones from 101.
/// </summary>
public static class CustomerLibrary
{
    public static IReadOnlyList<CustomerKind> StandardKinds { get; } =
    [
        new(1, "Rosie", HumanStatus.Standard, [Idle, IdleHop, IdleSway], ["heart", "star", "cloud"], StandardLooks.Rosie),
        new(2, "Milo", HumanStatus.Standard, [IdleHop, IdleLook, Idle], ["star", "square", "round"], StandardLooks.Milo),
        new(3, "Hazel", HumanStatus.Standard, [Idle, IdleLook], ["round", "heart", "square"], StandardLooks.Hazel),
        new(4, "Oscar", HumanStatus.Standard, [Idle, IdleSway, IdleLook], ["cloud", "square", "star"], StandardLooks.Oscar),
        new(5, "Daisy", HumanStatus.Standard, [IdleSway, Idle, IdleHop], ["cloud", "round", "heart"], StandardLooks.Daisy),
        new(6, "Bruno", HumanStatus.Standard, [Idle, IdleLook], ["square", "round", "star"], StandardLooks.Bruno),
        new(7, "Luna", HumanStatus.Standard, [IdleLook, IdleSway, Idle], ["star", "cloud", "heart"], StandardLooks.Luna),
    ];

    public static IReadOnlyList<CustomerKind> VipKinds { get; } =
    [
        new(101, "Queen", HumanStatus.VIP, [IdleProud, Idle, IdleLook], ["heart", "star", "cloud"], VipLooks.Queen),
        new(102, "Baron", HumanStatus.VIP, [IdleProud, IdleLook, Idle], ["square", "round", "star"], VipLooks.Baron),
    ];

    /// <summary>Prefabs of the standard customers; their wishes come from <paramref name="pillows"/> (the game's shared kinds).</summary>
    public static List<HumanObject> CreateStandard(IReadOnlyList<PillowData> pillows) => Create(StandardKinds, pillows);

    /// <summary>Prefabs of the grand customers, in the order the queue brings them.</summary>
    public static List<HumanObject> CreateVip(IReadOnlyList<PillowData> pillows) => Create(VipKinds, pillows);

    private static List<HumanObject> Create(IReadOnlyList<CustomerKind> kinds, IReadOnlyList<PillowData> pillows)
    {
        var factory = new CustomerFactory(pillows);
        return kinds.Select(factory.CreatePrefab).ToList();
    }
}
