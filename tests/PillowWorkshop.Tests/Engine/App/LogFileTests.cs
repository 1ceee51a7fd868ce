/*
 * Checks the log's files on disk: how many are kept, who may read them, and that long messages
 * arrive whole, along with the short excerpts LogText makes of large texts. Launch stands for one
 * run of the game, opening a log in the folder, writing a line and closing it again.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.App;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OpenFile_WritesOneFilePerLaunch_AndKeepsOnlyTheLastFew()
    {
        var logs = folder.File("logs");
        Directory.CreateDirectory(logs);
        for (var old = 0; old < 8; old++) File.WriteAllText(Path.Combine(logs, $"log_20200101_0000{old:00}_000.txt"), "old");

        // The array is filled at once, so both launches are over before the folder is listed.
        string[] launches = [.. Enumerable.Range(0, 2).Select(_ => Launch(logs))];

        var kept = Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(Log.KeptFiles, kept.Length);
        Assert.Equal(launches, kept[^2..]);
        // File names sort by their time stamp, so the newest of the eight old files, number 07,
        // comes just before the two launches.
        Assert.Equal(Path.Combine(logs, "log_20200101_000007_000.txt"), kept[^3]);
        Assert.All(launches, path => Assert.Contains("hello", File.ReadAllText(path)));
        if (OperatingSystem.IsWindows()) return;
        foreach (var path in launches) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void Excerpt_KeepsAShortStartAndTheLength_OfAHugeText()
    {
        var excerpt = LogText.Excerpt(new string('x', 2_000_000) + "\n");

        Assert.True(excerpt.Length < 80, excerpt);
        Assert.Contains("2000001 characters", excerpt);
        // The line break is shown as a dot and still counts as one of the three characters.
        Assert.Equal("'a·b' (3 characters)", LogText.Excerpt("a\nb"));
    }

    [Fact]
    public void FileLines_HoldTheWholeMessage_AtEveryLengthAroundTheLinesKeptRoom()
    {
        var logs = folder.File("logs");
        string path;
        // Lengths run from 200 to 319 characters. The closing mark makes a message that lost its
        // end fail the match.
        var messages = Enumerable.Range(200, 120).Select(n => new string('m', n - 1) + "!").ToList();
        using (var log = new Log { WriteToConsole = false })
        {
            log.OpenFile(logs);
            foreach (var message in messages) log.Warning(message);
            path = Directory.GetFiles(logs).Single();
        }
        // Read after the log is disposed, when its lines have reached the file.
        var lines = File.ReadAllLines(path).Where(l => l.Contains("[warn]", StringComparison.Ordinal)).ToList();
        Assert.Equal(messages.Count, lines.Count);
        for (var i = 0; i < messages.Count; i++)
        {
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[warn\] m+!$", lines[i]);
            Assert.EndsWith(" [warn] " + messages[i], lines[i], StringComparison.Ordinal);
        }
    }

    private static string Launch(string logs)
    {
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(logs);
        log.Info("hello");
        return Directory.GetFiles(logs).Order(StringComparer.Ordinal).Last();
    }
}
