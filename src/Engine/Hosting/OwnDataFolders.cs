namespace PillowWorkshop.Engine.Hosting;

/// <summary>
/// The temporary data folders hosts make for themselves when given no data path ("PillowWorkshop-" and a fresh
/// id under the system's temp folder). A host removes its own at shutdown; a process that ended without
/// shutting its hosts down (killed, crashed) leaves them, so the first such host of a process clears the
/// ones nobody holds any more.
/// </summary>
public static class OwnDataFolders
{
    public const string Prefix = "PillowWorkshop-";

    // A folder this young may be one another process has made and not yet locked.
    private static readonly TimeSpan SettleTime = TimeSpan.FromMinutes(1);

    private static int swept;

    /// <summary>A new folder path for a host's own use (not created here).</summary>
    public static string NewPath() => Path.Combine(Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Once per process, on a worker: removes the own folders of hosts that are gone, i.e. whose folder lock is free.</summary>
    public static void SweepAbandonedInBackground()
    {
        if (Interlocked.Exchange(ref swept, 1) != 0) return;
        var settledBefore = DateTime.UtcNow - SettleTime;
        _ = Task.Run(() => SweepAbandoned(Path.GetTempPath(), settledBefore));
    }

    /// <summary>Removes the folders named like a host's own under <paramref name="root"/>, last written before <paramref name="settledBefore"/>, whose lock nobody holds; gives how many.</summary>
    public static int SweepAbandoned(string root, DateTime settledBefore)
    {
        var removed = 0;
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(root, Prefix + "*"))
            {
                if (Directory.GetLastWriteTimeUtc(folder) < settledBefore && TryRemoveUnheld(folder)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp folder we cannot list or read is left to the system's own clean-up.
        }
        return removed;
    }

    /// <summary>Removes <paramref name="folder"/> if its lock can be taken, i.e. no live game holds it.</summary>
    private static bool TryRemoveUnheld(string folder)
    {
        try
        {
            using (App.DataFolderLock.Take(folder))
            {
                // Held while deleting, so no host can start on it half-way.
                Directory.Delete(folder, recursive: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or App.DataFolderException)
        {
            return false;
        }
    }
}
