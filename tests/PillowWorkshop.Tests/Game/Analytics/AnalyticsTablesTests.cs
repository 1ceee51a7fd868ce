/*
 * Checks the lookups in two analytics tables built in memory: GetContainer returns the first row
 * with a code or null, and GetActual collects every row of an offer in table order.
 */
using PillowWorkshop.Game.Analytics;

namespace PillowWorkshop.Tests.Game.Analytics;

public sealed class AnalyticsTablesTests
{
    [Fact]
    public void GetContainer_FindsTheFirstRowOfACode_OrNone()
    {
        var first = new Container { Code = "c1", Key = "a" };
        // The code c1 appears twice, so the test can tell the first match from a later one.
        var items = new AnaliticsDataItems { Data = [new Container { Code = "c0" }, first, new Container { Code = "c1", Key = "b" }] };
        Assert.Same(first, items.GetContainer("c1"));
        Assert.Null(items.GetContainer("missing"));
    }

    [Fact]
    public void GetActual_ListsEveryRowOfAnOffer_InTableOrder_AsANewList()
    {
        var a = new OfferContainer { Special_Offer_Code = "S1", Item_Code = "a" };
        var b = new OfferContainer { Special_Offer_Code = "S1", Item_Code = "b" };
        var offers = new AnaliticsSpecOffers { Data = [a, new OfferContainer { Special_Offer_Code = "S2" }, b] };

        var actual = offers.GetActual("S1");
        // Emptying the result must not touch the table: the second call still finds both rows, and
        // all three remain.
        actual.Clear();

        Assert.Equal([a, b], offers.GetActual("S1"));
        Assert.Equal(3, offers.Data.Count);
    }
}
