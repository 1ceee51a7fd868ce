/*
 * Starts the game headless with a bot, waits until its save shows coins, sends the process a
 * signal and checks that it left through its own shutdown. The order matters: the signal goes out
 * only once there is a balance to lose, and the report, analytics and save are checked only after
 * the process has ended. SavedCoins feeds the wait by polling a copy of the save.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using PillowWorkshop.Engine.Storage;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Desktop;

public sealed class ShutdownSignalsTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void Signal_EndsTheGameThroughItsShutdown_WithTheLastRecordsAndPreferencesOnDisk(int signal, string name)
    {
        var report = folder.File("report.json");
        using var game = new RunningGame(["--headless", "--autoplay", "--seed", "3", "--data-dir", folder.Path, "--report", report]);
        Assert.True(WaitForCoins(game), "the bot never earned a coin: " + game.Output);

        game.Signal(signal);
        var code = game.WaitForExit(Patience);

        Assert.True(code is not null, "the game did not end on " + name);
        // An exit by signal is reported by convention as 128 plus its number, so SIGTERM gives 143
        // and SIGINT 130.
        Assert.Equal(128 + signal, code);
        Assert.Contains($"{name} received", game.Output);
        Assert.True(File.Exists(report), "the run report was not written: " + game.Output);
        var lines = File.ReadAllLines(Path.Combine(folder.Path, "analytics", "platform-analytics.jsonl"));
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal("CloseApp", last.RootElement.GetProperty("name").GetString());
        // The app-close record carries the balance the game held at the end (the bot may have spent some of what it
        // earned); the save must hold the same.
        var log = TestLogs.Quiet();
        var saved = PreferenceStore.Open(folder.PrefsPath, log);
        Assert.Empty(log.Errors());
        var balance = double.Parse(saved.GetString("CoInS_Counter", "0"), CultureInfo.InvariantCulture);
        // The brackets on both sides pin the whole number: a balance of 5 is sought as ]5], which
        // 15 would not match.
        Assert.Contains("]" + balance.ToString(CultureInfo.InvariantCulture) + "]", last.RootElement.GetProperty("parameters").GetProperty("Data").GetString());
    }

    private bool WaitForCoins(RunningGame game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (SavedCoins() > 0) return true;
            // Waiting for the exit doubles as the 200 ms pause between two looks at the save, and
            // a game that ends early fails the test at once instead of after the full two minutes.
            if (game.WaitForExit(TimeSpan.FromMilliseconds(200)) is not null) return false;
        }
        return false;
    }

    /// <summary>The coin balance in the save, read from a copy so the running game's file is never touched.</summary>
    private double SavedCoins()
    {
        var copy = folder.File("peek.json");
        try
        {
            File.Copy(folder.PrefsPath, copy, overwrite: true);
        }
        catch (IOException)
        {
            // A save that does not exist yet, or cannot be copied at this moment, counts as no
            // coins, so the caller looks again.
            return 0;
        }
        var store = PreferenceStore.Open(copy, TestLogs.Quiet());
        return double.Parse(store.GetString("CoInS_Counter", "0"), CultureInfo.InvariantCulture);
    }
}
