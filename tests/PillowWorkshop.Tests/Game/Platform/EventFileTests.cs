/*
 * Checks the buffered event file: when lines reach the disk, how files roll over, and what happens
 * while the disk refuses. Each test uses its own folder path, which is not created in advance, so
 * EventFile has to make the folder when it first writes. Some tests put a plain file at that path
 * to make writing fail, and delete it to let writing succeed again.
 */
using System.Text.Json.Nodes;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

public sealed class EventFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pw-eventfile-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        // The path may hold a folder, a blocking file, or nothing, depending on the test, so both
        // kinds are checked.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        if (File.Exists(folder)) File.Delete(folder);
    }

    [Fact]
    public void Write_IsBufferedUntilFlush_ThenOneStampedJsonLinePerEvent()
    {
        var file = new EventFile(folder, "events", log);
        file.Write("custom", new JsonObject { ["name"] = "A", ["n"] = 1 });
        file.Write("custom", new JsonObject { ["name"] = "B" });
        // Nothing is on disk yet; both events are waiting in memory.
        Assert.False(File.Exists(file.Path));

        file.Flush();

        var lines = File.ReadAllLines(file.Path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        Assert.Equal(["A", "B"], lines.Select(l => (string)l["name"]!));
        Assert.All(lines, l => Assert.Equal("custom", (string)l["type"]!));
        Assert.All(lines, l => Assert.True(DateTime.TryParse((string)l["time"]!, out _)));
        Assert.Equal(1, (int)lines[0]["n"]!);
        Assert.Equal(0, file.PendingCount);
    }

    [Fact]
    public void Write_FlushesByItself_WhenTheBufferIsFull()
    {
        var file = new EventFile(folder, "events", log);
        // The event that brings the buffer to the threshold triggers the write itself, so all
        // lines are on disk without a call to Flush.
        for (var i = 0; i < EventFile.FlushThreshold; i++) file.Write("e", new JsonObject());
        Assert.Equal(EventFile.FlushThreshold, File.ReadAllLines(file.Path).Length);
    }

    [Fact]
    public void Flush_RollsOverAtTheSizeLimit_KeepingOnlyTheNewestFiles()
    {
        // With two kept files there are at most three: the current one and two rolled ones, where
        // .1 is the more recent.
        var file = new EventFile(folder, "events", log, maxBytes: 400, keptFiles: 2);
        for (var i = 0; i < 60; i++)
        {
            file.Write("e", new JsonObject { ["i"] = i });
            file.Flush();
        }

        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["events.1.jsonl", "events.2.jsonl", "events.jsonl"], names);
        Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length <= 400));
        var newest = File.ReadAllLines(file.Path).Select(l => (int)JsonNode.Parse(l)!["i"]!).ToList();
        Assert.Equal(59, newest[^1]);
        var older = File.ReadAllLines(Path.Combine(folder, "events.1.jsonl")).Select(l => (int)JsonNode.Parse(l)!["i"]!).ToList();
        // The last event of the rolled file comes directly before the first of the current one, so
        // no event is lost or doubled at the rollover.
        Assert.Equal(newest[0] - 1, older[^1]);
    }

    [Fact]
    public void Flush_ThatFails_IsLoggedOnce_AndTheLinesAreWrittenWhenTheDiskAllows()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        var file = new EventFile(folder, "events", log);
        file.Write("e", new JsonObject { ["i"] = 1 });
        file.Flush();
        file.Write("e", new JsonObject { ["i"] = 2 });
        file.Flush();

        // Both flushes failed, but only the first is logged, and the two lines stay pending in
        // memory.
        Assert.Single(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(2, file.PendingCount);

        File.Delete(folder);
        file.Flush();
        Assert.Equal(2, File.ReadAllLines(file.Path).Length);
    }

    [Fact]
    public void Write_WhileTheDiskRefuses_KeepsAtMostTheCapOfNewestLines()
    {
        File.WriteAllText(folder, "blocked");
        var file = new EventFile(folder, "events", log);
        // Ten events more than the cap are written, numbered from 0. Numbers 0 to 9 are dropped as
        // the oldest, so the first line that reaches the disk is number 10.
        for (var i = 0; i < EventFile.MaxPendingLines + 10; i++) file.Write("e", new JsonObject { ["i"] = i });

        Assert.Equal(EventFile.MaxPendingLines, file.PendingCount);
        File.Delete(folder);
        file.Flush();
        Assert.Equal(10, (int)JsonNode.Parse(File.ReadLines(file.Path).First())!["i"]!);
    }

    [Fact]
    public void Close_WritesTheBuffer_AndLaterEventsAtOnce()
    {
        var file = new EventFile(folder, "events", log);
        file.Write("e", new JsonObject());
        file.Close();
        Assert.Single(File.ReadAllLines(file.Path));

        // After Close there may be no further flush, so a late event goes straight to the file as
        // its second line.
        file.Write("late", new JsonObject());
        Assert.Equal(2, File.ReadAllLines(file.Path).Length);
    }
}
