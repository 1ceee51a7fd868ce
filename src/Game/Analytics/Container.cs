namespace PillowWorkshop.Game.Analytics;

/// <summary>One entry of the analytics item table: a code and its key.</summary>
public sealed class Container
{
    /// <summary>Default empty.</summary>
    public string Code = "";

    /// <summary>Default empty.</summary>
    public string Key = "";
}
