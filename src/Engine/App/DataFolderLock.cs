using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Engine.App;

/// <summary>
/// One game at a time holds a data folder: a lock file kept open with an exclusive lock, which the system
/// drops when the process ends however it ends. Taking it also checks that the folder can be made and written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pillow-workshop.lock";

    private const string ProbeName = "pillow-workshop.write-check";

    // A block's worth, so a full disk shows up here and not in the middle of a save.
    private const int ProbeBytes = 4096;

    private FileStream? stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Takes the folder (creating it owner-only when missing); throws <see cref="DataFolderException"/> with one clear line when it cannot be used.</summary>
    public static DataFolderLock Take(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full)) throw new DataFolderException($"The data folder {full} is a file, not a folder; choose another with --data-dir.");
        try
        {
            OwnerOnly.CreateFolder(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {full} could not be created: {e.Message}", e);
        }
        var path = Path.Combine(full, FileName);
        if (Directory.Exists(path)) throw new DataFolderException($"The data folder {full} cannot be locked: {path} is a folder; remove it.");
        FileStream stream;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            stream = new FileStream(path, options);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"The data folder {full} is not writable: {e.Message}", e);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new DataFolderException($"Another game is already running on the data folder {full}; close it first or choose another folder with --data-dir.", e);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"The data folder {full} cannot be written: {e.Message}", e);
        }
        var taken = new DataFolderLock(stream, full);
        try
        {
            CheckWritable(full);
        }
        catch
        {
            taken.Dispose();
            throw;
        }
        return taken;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private static void CheckWritable(string folder)
    {
        var probe = Path.Combine(folder, ProbeName);
        try
        {
            OwnerOnly.WriteAllBytes(probe, new byte[ProbeBytes]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {folder} cannot be written: {e.Message}", e);
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a small check file; the next start writes it again.
            }
        }
    }
}
