namespace PillowWorkshop.Engine.Storage;

/// <summary>Replaces a small file in one step: a crash or a full disk leaves the old file or the new one, never a part.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to a fresh temp file, flushes it, renames it over <paramref name="path"/> and flushes the folder.</summary>
    public static void Write(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = $"{full}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            using (var stream = OwnerOnly.Open(temp, FileMode.CreateNew))
            {
                stream.Write(bytes);
                DiskSync.File(stream);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write already failed; that is what the caller hears about.
            }
            throw;
        }
        DiskSync.Folder(folder);
    }
}
