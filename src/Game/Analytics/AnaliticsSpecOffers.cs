namespace PillowWorkshop.Game.Analytics;

/// <summary>Tuning table of special offers; its rows are content.</summary>
public sealed class AnaliticsSpecOffers
{
    /// <summary>Default empty.</summary>
    public List<OfferContainer> Data = new();

    /// <summary>A new list of every row of the offer <paramref name="specialOfferCode"/>, in table order.</summary>
    public List<OfferContainer> GetActual(string specialOfferCode) =>
        Data.Where(o => o.Special_Offer_Code == specialOfferCode).ToList();
}
