using PillowWorkshop.Desktop;
using PillowWorkshop.Engine.Hosting;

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
            Assert.True(Directory.Exists(folder));
            Assert.True(host.Lifecycle.LiveCount > 0);

            host.Dispose();

            Assert.False(Directory.Exists(folder), $"round {round} left {folder} behind");
            Assert.Equal(0, host.Lifecycle.LiveCount);
        }
    }
}
