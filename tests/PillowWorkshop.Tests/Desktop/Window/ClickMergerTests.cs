using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Tests.Desktop.Window;

public sealed class ClickMergerTests
{
    // One poll as the two sources see it: "d" the polled state went down, "u" it went up, "r" one raw click was read.
    // Polls are separated by spaces; "-" is a poll where nothing happened.
    [Theory]
    [InlineData("d u+r - -", "raw click read in the poll that shows the release")]
    [InlineData("d u r -", "raw click read one poll after the release (it landed between the raw read and the poll)")]
    [InlineData("d+u r - -", "press and release shown in one poll, raw one poll later")]
    [InlineData("d r u -", "raw click read a poll before the polled release")]
    [InlineData("r - - -", "press and release inside one poll: only the raw events saw it")]
    public void Merge_ReportsOnePressAndOneRelease_ForOnePhysicalClick(string polls, string why)
    {
        var (downs, ups) = Play(polls);

        Assert.True(downs == 1 && ups == 1, $"{why}: {downs} presses and {ups} releases");
    }

    [Theory]
    [InlineData("d u r r - -", 2)]
    [InlineData("d u+r+r - -", 2)]
    [InlineData("r+r - - -", 2)]
    [InlineData("d u r d u r -", 2)]
    [InlineData("d u - - - r -", 2)]
    public void Merge_CountsEveryClick_WhenClicksFollowClosely(string polls, int clicks)
    {
        var (downs, ups) = Play(polls);

        Assert.Equal((clicks, clicks), (downs, ups));
    }

    [Fact]
    public void Merge_StillCatchesAQuickClick_AfterAReleaseThatHadNoRawClick()
    {
        // A press that began off the window gives a polled release and no raw click; it must not swallow the
        // quick click that follows a few polls later.
        var (downs, ups) = Play("d - u - - - r - -");

        Assert.Equal((2, 2), (downs, ups));
    }

    private static (int Downs, int Ups) Play(string polls)
    {
        var merger = new ClickMerger();
        int downs = 0, ups = 0;
        foreach (var poll in polls.Split(' ').Append("-").Append("-"))
        {
            var parts = poll.Split('+');
            var (down, up) = merger.Merge(parts.Contains("d"), parts.Contains("u"), parts.Count(p => p == "r"));
            downs += down ? 1 : 0;
            ups += up ? 1 : 0;
        }
        return (downs, ups);
    }
}
