/*
 * Checks that the text kept for a queue matches what the JSON writer makes, and that a kept text
 * is handed only to a queue with equal keys.
 */
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Game.Customers;

namespace PillowWorkshop.Tests.Game.Customers;

public class SerializeDataTests
{
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    [InlineData(new[] { 3, 12 })]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { -4, 0, 2147483647 })]
    [InlineData(new[] { 5, 6, 7, 8 })]
    public void QueueText_IsWhatTheJsonWriterMakes_WhetherKeptOrNot(int[] keys)
    {
        var queue = new SaveStack { keys = keys.ToList() };
        Assert.Equal(Json.ToJson(queue), SerializeData.Text(queue));
        // The kept text of an equal queue, and a different queue never gets it.
        Assert.Equal(Json.ToJson(queue), SerializeData.Text(new SaveStack { keys = keys.ToList() }));
        // Shifts each key by one, so 3, 12 becomes 4, 13; the largest int is replaced by 1 because
        // adding to it would overflow. The empty list stays empty.
        var other = new SaveStack { keys = keys.Select(k => k == int.MaxValue ? 1 : k + 1).ToList() };
        Assert.Equal(Json.ToJson(other), SerializeData.Text(other));
    }

    [Fact]
    public void QueueText_OfAShorterQueue_IsNotTakenForOnePaddedWithNoughts()
    {
        // Asked from short to long, so a comparison that ignored length would return the earlier,
        // shorter text.
        Assert.Equal("{\"keys\":[]}", SerializeData.Text(new SaveStack()));
        Assert.Equal("{\"keys\":[0]}", SerializeData.Text(new SaveStack { keys = [0] }));
        Assert.Equal("{\"keys\":[0,0]}", SerializeData.Text(new SaveStack { keys = [0, 0] }));
    }
}
