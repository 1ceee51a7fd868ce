namespace PillowWorkshop.Game.Analytics;

/// <summary>Tuning table of analytics item codes; its rows are content.</summary>
public sealed class AnaliticsDataItems
{
    /// <summary>Default empty.</summary>
    public List<Container> Data = new();

    /// <summary>The first row whose code is <paramref name="key"/>, or null.</summary>
    public Container? GetContainer(string key) => Data.FirstOrDefault(c => c.Code == key);
}
