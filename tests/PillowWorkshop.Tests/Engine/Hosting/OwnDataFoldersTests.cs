/*
 * Checks that data folders made for hosts without a path of their own do not pile up. The sweep
 * test lays out four folders under a temporary root, one that should go and three that each have a
 * single reason to stay, and the other test makes and disposes a real host.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.Hosting;

public sealed class OwnDataFoldersTests : IDisposable
{
    /// <summary>
    /// One instant serves the folder ages and the sweep's limit: settled folders are an hour old,
    /// the limit is one minute back, and new folders fall after it.
    /// </summary>
    private static readonly DateTime Now = DateTime.UtcNow;
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void Sweep_RemovesOnlySettledOwnFoldersThatNoGameHolds()
    {
        var abandoned = Folder(OwnDataFolders.Prefix + "gone", settled: true, withSave: true);
        var held = Folder(OwnDataFolders.Prefix + "held", settled: true);
        using var holder = DataFolderLock.Take(held);
        // Dated back again once the lock is taken, so that only the lock, and not a recent write
        // time, can keep this folder.
        Directory.SetLastWriteTimeUtc(held, Now.AddHours(-1));
        var fresh = Folder(OwnDataFolders.Prefix + "fresh", settled: false);
        // Old and held by nobody, so its name alone has to spare it.
        var other = Folder("pw-other", settled: true);

        var removed = OwnDataFolders.SweepAbandoned(root.Path, Now.AddMinutes(-1));

        Assert.Equal(1, removed);
        Assert.False(Directory.Exists(abandoned));
        Assert.True(Directory.Exists(held), "a folder a live game holds was removed");
        Assert.True(Directory.Exists(fresh), "a folder too young to be locked yet was removed");
        Assert.True(Directory.Exists(other));
    }

    [Fact]
    public void HostWithoutDataPath_MadeAndDisposed_LeavesNoFolderOfItsKind()
    {
        string folder;
        using (var host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false }))
        {
            folder = host.App.DataPath;
            host.RunFrames(3);
            Assert.StartsWith(OwnDataFolders.Prefix, Path.GetFileName(folder), StringComparison.Ordinal);
            Assert.True(Directory.Exists(folder));
        }
        Assert.False(Directory.Exists(folder));
    }

    private string Folder(string name, bool settled, bool withSave = false)
    {
        var path = Path.Combine(root.Path, name);
        Directory.CreateDirectory(path);
        if (withSave) File.WriteAllText(Path.Combine(path, "prefs.json"), "{}");
        // The time is set last, because creating the save file renews the folder's write time.
        if (settled) Directory.SetLastWriteTimeUtc(path, Now.AddHours(-1));
        return path;
    }
}
