/*
 * Checks that one static HostLocal holds a separate value for each host, and that running a host's
 * frames makes its value the visible one again.
 */
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public sealed class HostLocalTests
{
    private static readonly HostLocal<List<string>> Journal = new();

    [Fact]
    public void EachHost_KeepsItsOwnValue_WhileAnotherRunsBetween_AndANewHostStartsWithNone()
    {
        using var first = new HeadlessHost();
        Journal.GetOrCreate(_ => ["first"]);
        using (var second = new HeadlessHost())
        {
            Assert.Null(Journal.Value);
            Journal.GetOrCreate(_ => ["second"]);

            // Creating the second host made it current; running a frame switches back to the
            // first.
            first.RunFrames(1);
            Assert.Equal(["first"], Journal.Value);
            second.RunFrames(1);
            Assert.Equal(["second"], Journal.Value);
        }

        for (var round = 0; round < 5; round++)
        {
            using var fresh = new HeadlessHost();
            // The previous round's host is disposed, and its value must not show up in the new
            // one.
            Assert.Null(Journal.Value);
            Journal.Value = [$"round {round}"];
            Assert.Equal([$"round {round}"], fresh.Slots.Get<List<string>>(Journal));
        }
        first.RunFrames(1);
        Assert.Equal(["first"], Journal.Value);
    }
}
