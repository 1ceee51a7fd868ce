/*
 * Has six threads write to one log while another task keeps reading it, then checks that no line
 * was lost, torn or mixed with another, both in memory and in the file.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.App;

public sealed class LogThreadsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Write_FromSeveralThreadsWhileTheGameReadsTheLog_KeepsEveryLineWhole()
    {
        const int threads = 6, lines = 3000;
        var logs = folder.File("logs");
        string path;
        using (var log = new Log { WriteToConsole = false })
        {
            log.OpenFile(logs);
            path = Directory.GetFiles(logs).Single();
            using var done = new CancellationTokenSource();
            // Reads throughout the writing, so a collection that cannot bear changes during a
            // search would throw here, and awaiting the task brings that exception into the test.
            var reader = Task.Run(() =>
            {
                while (!done.IsCancellationRequested)
                {
                    log.Contains(LogLevel.Error, "never written");
                    _ = log.Recent.Count;
                }
            });
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (var i = 0; i < lines; i++) log.Info($"worker {t} line {i}");
            });
            done.Cancel();
            await reader;

            // Memory holds only 2000 of the 18000 entries; the file must have all of them.
            Assert.Equal(2000, log.Recent.Count);
            Assert.All(log.Recent, e => Assert.StartsWith("worker ", e.Message));
        }

        var written = File.ReadAllLines(path);
        Assert.Equal(threads * lines, written.Length);
        Assert.All(written, line => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[info\] worker \d line \d+$", line));
    }
}
