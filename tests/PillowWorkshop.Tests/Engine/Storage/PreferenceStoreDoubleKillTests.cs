using System.Globalization;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.PrefsWriter;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class PreferenceStoreDoubleKillTests : IDisposable
{
    private const int Keys = 3;
    private const int Pairs = 15;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Open_NeverGoesBack_WhenTheWriterIsKilledTwiceInARow_AtRandomMoments()
    {
        var random = new Random(17);
        var seen = new int[Keys];
        var lastWholeRound = 0;
        for (var pair = 0; pair < Pairs; pair++)
        {
            // A kill right between a save's two renames is rare at random, so every other pair sets it up exactly.
            // The planted save must be newer than every key: a writer restarts at key 0's round plus one, so
            // the other keys can lag two rounds or more, and a round after the lowest key would roll key 0 back.
            if (pair % 2 == 1) lastWholeRound = Math.Max(lastWholeRound, LeaveASaveKilledBetweenItsRenames(seen.Max() + 1));
            else lastWholeRound = Math.Max(lastWholeRound, RunAndKill(random.Next(0, 40), random.Next(0, 3)));
            // The next run recovers what the first left and is killed again, often inside its very first saves.
            lastWholeRound = Math.Max(lastWholeRound, RunAndKill(random.Next(0, 12), 0));

            var log = TestLogs.Quiet();
            var store = PreferenceStore.Open(folder.PrefsPath, log);
            Assert.Empty(log.Errors());
            for (var key = 0; key < Keys; key++)
            {
                var round = store.GetInt(WriterValues.IntKey(key), 0);
                Assert.True(round >= seen[key], $"pair {pair}: key {key} went back from round {seen[key]} to {round}");
                Assert.True(round >= lastWholeRound, $"pair {pair}: key {key} holds round {round}, but round {lastWholeRound} was saved whole");
                if (round > 0)
                {
                    Assert.Equal(WriterValues.Float(round), store.GetFloat(WriterValues.FloatKey(key), -1f));
                    Assert.Equal(WriterValues.Text(round, key), store.GetString(WriterValues.TextKey(key)));
                }
                seen[key] = round;
            }
        }
        Assert.True(seen.Min() > 0, "No round was ever saved; the kills came too early to test anything.");
    }

    /// <summary>
    /// Leaves what the writer's save of <paramref name="round"/> leaves when killed after the save became the
    /// last good copy and before the finished temp file was renamed over it; returns that round.
    /// </summary>
    private int LeaveASaveKilledBetweenItsRenames(int round)
    {
        using var other = new TempFolder();
        var finished = PreferenceStore.Open(other.PrefsPath, TestLogs.Quiet());
        for (var key = 0; key < Keys; key++)
        {
            finished.SetInt(WriterValues.IntKey(key), round);
            finished.SetFloat(WriterValues.FloatKey(key), WriterValues.Float(round));
            finished.SetString(WriterValues.TextKey(key), WriterValues.Text(round, key));
        }
        finished.Flush();
        File.Copy(other.PrefsPath, folder.PrefsPath + ".tmp", overwrite: true);
        File.Move(folder.PrefsPath, folder.PrefsPath + ".bak", overwrite: true);
        return round;
    }

    /// <summary>Kills the writer <paramref name="milliseconds"/> after it has opened the store and reported <paramref name="rounds"/> more rounds.</summary>
    private int RunAndKill(int milliseconds, int rounds)
    {
        using var writer = WriterProcess.Start(folder.PrefsPath, Keys);
        var reported = 0;
        try
        {
            var line = writer.ReadLine();
            Assert.True(line == WriterProcess.OpenLine, $"The writer did not open its store: {line} {writer.Errors}");
            for (var i = 0; i < rounds && (line = writer.ReadLine()) is not null; i++) reported = int.Parse(line, CultureInfo.InvariantCulture);
            Thread.Sleep(milliseconds);
        }
        finally
        {
            writer.Kill();
        }
        Assert.True(writer.Errors.Length == 0, "The writer logged errors: " + writer.Errors);
        return reported;
    }
}
