/*
 * Kills a separate writer process again and again while it saves, and checks that the store it
 * leaves opens without errors or lost rounds. Each pass reuses the same folder, so the writer
 * continues from what the previous kill left, and the last round it reported becomes the lower
 * limit for the values read back.
 */
using System.Globalization;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.PrefsWriter;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class PreferenceStoreCrashTests : IDisposable
{
    private const int Keys = 3;
    private const int Kills = 5;
    private const int RoundsPerRun = 30;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Open_GivesWholeValuesWithoutError_AfterTheWriterIsKilledMidLoop()
    {
        var lastReported = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Round numbers carry on across restarts, so the target must rise too: 30 first, then
            // 30 past the last report.
            lastReported = RunWriterAndKill(lastReported + RoundsPerRun);

            var log = TestLogs.Quiet();
            var store = PreferenceStore.Open(folder.PrefsPath, log);

            Assert.Empty(log.Errors());
            var first = store.GetInt(WriterValues.IntKey(0), -1);
            for (var key = 0; key < Keys; key++)
            {
                var round = store.GetInt(WriterValues.IntKey(key), -1);
                // Every round the writer reported was saved whole; a later one may be half done, key by key.
                Assert.InRange(round, lastReported, first);
                // Key 0 leads each round. A kill in round 35 may leave 35, 34, 34, but a gap of
                // two would mean a lost save.
                Assert.True(round >= first - 1, $"key {key} holds round {round}, key 0 round {first}");
                Assert.Equal(WriterValues.Float(round), store.GetFloat(WriterValues.FloatKey(key), -1f));
                Assert.Equal(WriterValues.Text(round, key), store.GetString(WriterValues.TextKey(key)));
            }
            Assert.Empty(folder.FilesStartingWith("prefs.json.damaged-"));
        }
    }

    /// <summary>Starts the writer on the folder's save, kills it once it reports <paramref name="rounds"/>, returns its last report.</summary>
    private int RunWriterAndKill(int rounds)
    {
        using var writer = WriterProcess.Start(folder.PrefsPath, Keys);
        var reported = 0;
        try
        {
            while (reported < rounds)
            {
                var line = writer.ReadLine();
                // Null means the writer's output ended early; the assert after the kill then
                // reports how far it got.
                if (line is null) break;
                if (line != WriterProcess.OpenLine) reported = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // Runs even when parsing a line throws, so no writer keeps saving into the folder.
            writer.Kill();
        }
        Assert.True(reported >= rounds, $"The writer stopped at round {reported}: {writer.Errors}");
        Assert.True(writer.Errors.Length == 0, "The writer logged errors: " + writer.Errors);
        return reported;
    }
}
