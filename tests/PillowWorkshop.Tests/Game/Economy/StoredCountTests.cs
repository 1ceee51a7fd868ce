/*
 * Checks how counts are kept as text in a preference store: reading with repair, writing with
 * refusal and clamping, showing without a new string, and counting on without overflow. Every case
 * starts with an empty in-memory store and a quiet log, which the calls share. The number of
 * errors in that log therefore shows how often a value was mended or refused.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Game.Economy;

public sealed class StoredCountTests
{
    private readonly Log log = TestLogs.Quiet();
    private readonly PreferenceStore store;

    public StoredCountTests() => store = PreferenceStore.InMemory(log);

    /// <summary>
    /// Text that is no number and values below zero become 0, while values too large become Max.
    /// "1e309" is beyond the range of a double and parses as infinity, so it ends at Max as well.
    /// </summary>
    [Theory]
    [InlineData("NaN", 0)]
    [InlineData("Infinity", StoredCount.Max)]
    [InlineData("1e309", StoredCount.Max)]
    [InlineData("-Infinity", 0)]
    [InlineData("-40", 0)]
    [InlineData("12abc", 0)]
    [InlineData("1e20", StoredCount.Max)]
    public void Read_MendsAStoredValueOutOfRange_OnceWithALogLine(string stored, double expected)
    {
        store.SetString("CoInS_Counter", stored);

        // The first read writes the mended text back and logs it. The second finds a good value,
        // which is why one error is expected and not two.
        Assert.Equal(expected, StoredCount.Read(store, log, "CoInS_Counter"));
        Assert.Equal(expected, StoredCount.Read(store, log, "CoInS_Counter"));

        Assert.Contains("CoInS_Counter", Assert.Single(log.Errors()).Message);
        Assert.Equal(StoredCount.Format(expected), store.GetString("CoInS_Counter"));
    }

    /// <summary>
    /// "150.0" and "1.5e2" equal 150 but are not written as it is shown, and "151" is another
    /// count. Those three get a freshly formatted text.
    /// </summary>
    [Theory]
    [InlineData("150", 150, true)]
    [InlineData("12.5", 12.5, true)]
    [InlineData("150.0", 150, false)]
    [InlineData("1.5e2", 150, false)]
    [InlineData("151", 150, false)]
    public void Text_IsTheStoredTextItself_OnlyWhenItReadsAsTheCountIsShown(string stored, double value, bool same)
    {
        store.SetString("CoInS_Counter", stored);

        var text = StoredCount.Text(store, "CoInS_Counter", value);

        Assert.Equal(StoredCount.Format(value), text);
        Assert.Equal(same, ReferenceEquals(stored, text));
    }

    [Fact]
    public void Text_OfACountJustWritten_MakesNothing()
    {
        StoredCount.Write(store, log, "CoInS_Counter", 1234);
        // Reads the thread's allocation counter around the one call, so even a single new string
        // made by Text would show up as a difference.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var text = StoredCount.Text(store, "CoInS_Counter", 1234);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal("1234", text);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-1)]
    public void Write_RefusesWhatIsNoCount_AndKeepsTheOldValue(double value)
    {
        StoredCount.Write(store, log, "CoInS_Counter", 361);

        StoredCount.Write(store, log, "CoInS_Counter", value);
        // The refused value must leave 361 in place, so reading and adding 70 gives 431. Only the
        // refusal logs an error.
        StoredCount.Write(store, log, "CoInS_Counter", StoredCount.Read(store, log, "CoInS_Counter") + 70);

        Assert.Equal("431", store.GetString("CoInS_Counter"));
        Assert.Single(log.Errors());
    }

    [Fact]
    public void Write_ClampsACountBeyondTheExactRange()
    {
        StoredCount.Write(store, log, "KeYs_Counter", 1e300);

        // The write already stored Max, so this read has nothing to mend and adds no second error.
        Assert.Equal(StoredCount.Max, StoredCount.Read(store, log, "KeYs_Counter"));
        Assert.Single(log.Errors());
    }

    [Fact]
    public void Read_TakesACountStoredAsAnotherKind_AndKeepsItAsText()
    {
        // Neither count is stored as text. The first read of each converts it and logs once, which
        // makes two errors in all.
        store.SetInt("CoInS_Counter", 500);
        store.SetFloat("KeYs_Counter", 3f);

        Assert.Equal(500, StoredCount.Read(store, log, "CoInS_Counter"));
        Assert.Equal(3, StoredCount.Read(store, log, "KeYs_Counter"));

        Assert.Equal("500", store.GetString("CoInS_Counter"));
        Assert.Equal("3", store.GetString("KeYs_Counter"));
        Assert.Equal(2, log.Errors().Length);
    }

    /// <summary>
    /// The largest int stays where it is, and the smallest gives 0, because one more than it would
    /// still be negative.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, 0)]
    public void Next_CountsOn_WithoutWrappingToNegative(int count, int expected) =>
        Assert.Equal(expected, StoredCount.Next(count, log, "ATTEMPT_COUNT_1"));
}
