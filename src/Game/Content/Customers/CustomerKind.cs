using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// One kind of customer: its identity, its idles, the pillow kinds it likes (by pillow ID) and how it looks.
/// </summary>
/// <param name="Id">the ID the queue stores; unique across standard and grand kinds</param>
/// <param name="Name">a name for the objects, for logs and tests</param>
/// <param name="Status">standard or VIP</param>
/// <param name="IdleNames">idle clips it picks from, each one of <see cref="CustomerAnimations.IdleNames"/></param>
/// <param name="WantedPillows">IDs of the pillow kinds it asks for; kinds not in the game are skipped</param>
/// <param name="Look">builds its meshes</param>
public sealed record CustomerKind(
    int Id,
    string Name,
    HumanStatus Status,
    IReadOnlyList<string> IdleNames,
    IReadOnlyList<string> WantedPillows,
    Func<CustomerModel> Look);
