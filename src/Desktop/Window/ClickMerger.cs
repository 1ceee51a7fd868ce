namespace PillowWorkshop.Desktop.Window;

/// <summary>
/// Merges the two views of the left button into one: the edges the window library's polled state shows,
/// and the whole clicks the raw device events report. Every click reaches both, but not always in the same
/// poll: an event that lands between the raw read and the library's poll is seen by the library at once and
/// by the raw reader one poll later. So a raw click first pays off a release the library showed in this poll
/// or the one before; only a raw click that finds none by the next poll is one the library never saw (press
/// and release inside a single poll) and is reported as a press and release together.
/// </summary>
public sealed class ClickMerger
{
    private int releasesNow;
    private int releasesBefore;
    private int rawWaiting;

    /// <summary>
    /// Takes one poll's view: whether the polled state went down and up, and how many whole raw clicks were
    /// read just before it. Gives the press and release to report for this poll.
    /// </summary>
    public (bool Down, bool Up) Merge(bool polledDown, bool polledUp, int rawClicks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rawClicks);
        // A release left over from two polls ago has no raw click coming: the press began off our window.
        releasesBefore = releasesNow;
        releasesNow = polledUp ? 1 : 0;

        var lateRaw = Pay(rawWaiting);
        var freshRaw = Pay(rawClicks);
        rawWaiting = freshRaw;
        if (lateRaw == 0) return (polledDown, polledUp);
        // One click per poll is all a frame can show; any more wait for the next poll.
        rawWaiting += lateRaw - 1;
        return (true, true);
    }

    // Matches raw clicks against the polled releases not yet paid for, oldest first; gives those left unmatched.
    private int Pay(int raw)
    {
        var fromBefore = Math.Min(raw, releasesBefore);
        releasesBefore -= fromBefore;
        raw -= fromBefore;
        var fromNow = Math.Min(raw, releasesNow);
        releasesNow -= fromNow;
        return raw - fromNow;
    }
}
