namespace PillowWorkshop.Game.Analytics;

/// <summary>One entry of the special offer table.</summary>
public sealed class OfferContainer
{
    /// <summary>Default empty.</summary>
    public string Special_Offer_Code = "";

    /// <summary>Default empty.</summary>
    public string Special_Offer_Name = "";

    /// <summary>Default empty.</summary>
    public string Item_Code = "";

    /// <summary>Default empty.</summary>
    public string Item_Quantity = "";
}
