/*
 * Checks that DataFolderLock.Take gives a folder to one holder at a time, explains a refusal in
 * its message, and creates a missing folder with rights for the owner alone. Xunit builds a new
 * instance for each test case and disposes it afterwards, so every case gets its own temporary
 * folder.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Tests.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.App;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Take_RefusesASecondHolder_UntilTheFirstLetsGo()
    {
        var data = folder.File("data");
        var first = DataFolderLock.Take(data);

        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Take(data));
        Assert.Contains("Another game is already running", refused.Message);
        Assert.Contains(data, refused.Message);

        first.Dispose();
        // Succeeds only if the first Dispose released the folder, and lets go at once so no lock
        // outlives the test.
        DataFolderLock.Take(data).Dispose();
    }

    [Theory]
    [InlineData("a file", "is a file")]
    [InlineData("under a file", "could not be created")]
    [InlineData("lock is a folder", "is a folder")]
    public void Take_SaysInOneLineWhyAFolderCannotBeUsed(string setup, string said)
    {
        var data = folder.File("data");
        switch (setup)
        {
            case "a file":
                File.WriteAllText(data, "");
                break;
            case "under a file":
                File.WriteAllText(data, "");
                // The wanted parent is now a file, so no folder can be made beneath it.
                data = Path.Combine(data, "inner");
                break;
            default:
                // Puts a folder where the lock file belongs; the missing data folder is created
                // along with it.
                Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
                break;
        }

        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Take(data));

        Assert.Contains(said, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void Take_MakesAMissingFolder_ForItsOwnerOnly()
    {
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        var data = folder.File("data");

        using var taken = DataFolderLock.Take(data);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, DataFolderLock.FileName)));
    }
}
