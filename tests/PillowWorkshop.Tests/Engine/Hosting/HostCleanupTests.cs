/*
 * Runs whole games in headless hosts and checks what is left once a host is disposed: no data
 * folder and no live component. The second test has a worker thread write in the folder while the
 * test thread disposes the host. An event, the host's shut-down flag and a flag for the finished
 * write put the steps of the two threads in a fixed order.
 */
using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Content;

namespace PillowWorkshop.Tests.Engine.Hosting;

public sealed class HostCleanupTests
{
    [Fact]
    public void GameHosts_MadeAndDisposedManyTimes_LeaveNoFolderAndNoLiveComponentBehind()
    {
        for (var round = 0; round < 6; round++)
        {
            var host = new HeadlessHost(new HostOptions { Seed = round, LogToConsole = false });
            GameLauncher.Setup(host, new GameOptions { Headless = true, Autoplay = true, Seed = round });
            host.RunSeconds(3);
            var folder = host.App.DataPath;
            // The folder and the components must be there first, or the same checks after disposal
            // would prove nothing.
            Assert.True(Directory.Exists(folder));
            Assert.True(host.Lifecycle.LiveCount > 0);

            host.Dispose();

            Assert.False(Directory.Exists(folder), $"round {round} left {folder} behind");
            Assert.Equal(0, host.Lifecycle.LiveCount);
        }
    }

    [Fact]
    public async Task GameHost_ShutDownWhileAWorkerWritesInItsFolder_LetsGoOfTheFolderOnlyOnceTheWriteIsDone()
    {
        var host = new HeadlessHost(new HostOptions { LogToConsole = false });
        var folder = host.App.DataPath;
        var written = false;
        bool? writtenWhenLettingGo = null;
        host.Log.Written += entry =>
        {
            // Notes whether the write was done when this entry was logged; if the entry never
            // comes the value stays null, which fails the assertion too.
            if (entry.Message == "Shut down.") writtenWhenLettingGo = Volatile.Read(ref written);
        };
        using var entered = new ManualResetEventSlim();
        var worker = Task.Run(() => host.WriteInDataFolder(() =>
        {
            entered.Set();
            // Finishes its file only after shutdown has begun: the folder must not be let go of, nor come back, under it.
            SpinWait.SpinUntil(() => host.IsShutDown);
            var cache = Directory.CreateDirectory(Path.Combine(folder, ContentCache.FolderName)).FullName;
            File.WriteAllText(Path.Combine(cache, "late.bin"), "late");
            Volatile.Write(ref written, true);
        }));
        // Disposing before the worker is inside its write could get that write turned down, as the
        // last call below is.
        entered.Wait();

        host.Dispose();

        Assert.True(await worker);
        Assert.True(writtenWhenLettingGo, "shutdown went on while a write in the folder was under way");
        Assert.False(Directory.Exists(folder), "a write under way at shutdown left the folder behind");
        // After shutdown the call returns false without running its action, so the folder is not
        // made again.
        Assert.False(host.WriteInDataFolder(() => Directory.CreateDirectory(folder)));
        Assert.False(Directory.Exists(folder), "a write after shutdown brought the folder back");
    }
}
