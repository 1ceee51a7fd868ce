/*
 * Checks how the preference store behaves when its files cannot be written or read. Folders are
 * placed where files belong, or the data folder is made read-only, and the test then looks at the
 * log, the dirty flag and the values in memory. A failed flush must keep the values and stay dirty
 * so that a later flush can retry, and a run of failures must log a single error.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class PreferenceStoreWriteFailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    public void Flush_LogsOneErrorAndKeepsValues_WhileAFolderBlocksTheSave_AndRetriesUntilItWorks(string blocked)
    {
        var log = TestLogs.Quiet();
        var store = PreferenceStore.Open(folder.PrefsPath, log);
        // Created after opening, because a folder already in the way makes Open log an error of
        // its own, which would upset the count below.
        Directory.CreateDirectory(folder.File(blocked));

        store.SetInt("coins", 5);
        store.Flush();
        store.SetString("name", "kept");
        store.Flush();
        // Three flushes fail in a row, with a change between the first two, yet the log must hold
        // one error.
        store.Flush();

        var error = Assert.Single(log.Errors());
        Assert.Contains(folder.File(blocked) + " is a folder", error.Message);
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("kept", store.GetString("name"));

        Directory.Delete(folder.File(blocked));
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal("kept", PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetString("name"));
        Assert.Single(log.Errors());

        // A new failure after a save that worked is worth a new error.
        File.Delete(folder.File(blocked));
        // The deletion above clears any file the save left at this path and does nothing if there
        // is none; CreateDirectory would throw if a file were still there.
        Directory.CreateDirectory(folder.File(blocked));
        store.SetInt("coins", 6);
        store.Flush();
        Assert.Equal(2, log.Errors().Length);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Flush_Works_WhenAFolderLiesWhereAnOldTempFileWas()
    {
        Directory.CreateDirectory(folder.File("prefs.json.tmp"));
        var log = TestLogs.Quiet();
        var store = PreferenceStore.Open(folder.PrefsPath, log);

        store.SetInt("coins", 5);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Empty(log.Errors());
        Assert.Equal(5, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetInt("coins"));
    }

    [Theory]
    [InlineData("prefs.json", "the save")]
    [InlineData("prefs.json.bak", "last good copy")]
    public void Open_NamesAFolderLyingWhereASaveFileBelongs(string blocked, string named)
    {
        Directory.CreateDirectory(folder.File(blocked));
        var log = TestLogs.Quiet();

        PreferenceStore.Open(folder.PrefsPath, log);

        var error = Assert.Single(log.Errors()).Message;
        Assert.Contains(folder.File(blocked) + " is a folder", error);
        Assert.Contains(named, error);
        // Searches messages of any level: a folder in the way must not also be reported as an
        // interrupted save.
        Assert.DoesNotContain("interrupted", string.Join("\n", log.Recent.Select(e => e.Message)));
    }

    [Fact]
    public void Flush_LogsOneErrorAndKeepsValues_WhenTheDataFolderIsReadOnly()
    {
        // Unix file modes are not supported on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var log = TestLogs.Quiet();
        var store = PreferenceStore.Open(folder.PrefsPath, log);
        store.SetInt("coins", 1);
        store.Flush();
        // Read and execute permission still let the existing save be opened, while creating or
        // renaming entries in the folder is refused. TempFolder restores write permission before
        // deleting.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (FolderIsWritable()) return; // Running as root: the mode does not stop writes, the folder-in-the-way case covers it.

        store.SetInt("coins", 2);
        store.Flush();
        store.Flush();

        Assert.Single(log.Errors());
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("coins"));
        // The failed saves must leave the earlier file intact: memory holds 2 while the disk still
        // gives 1.
        Assert.Equal(1, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetInt("coins"));
    }

    /// <summary>
    /// Tries a real write, since the mode bits do not bind root. An exception other than
    /// UnauthorizedAccessException passes through and fails the test.
    /// </summary>
    private bool FolderIsWritable()
    {
        try
        {
            File.WriteAllText(folder.File("probe"), "");
            File.Delete(folder.File("probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
