using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Core;

/// <summary>Small helpers shared by every subsystem.</summary>
public static class Utils
{
    /// <summary>
    /// A uniformly random element; the only one of a single-element sequence; the type's empty value
    /// (null, or the zero vector) of an empty one. Uses the host's seeded random source.
    /// </summary>
    public static T? RandomElement<T>(IEnumerable<T> elements)
    {
        var list = elements as IReadOnlyList<T> ?? elements.ToList();
        return list.Count switch
        {
            0 => default,
            1 => list[0],
            _ => list[GameHost.Running.Random.Range(0, list.Count)],
        };
    }
}
