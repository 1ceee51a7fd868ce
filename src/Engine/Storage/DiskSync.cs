using System.ComponentModel;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// Pushes written bytes and renames to the disk and reports when that failed. The runtime's own
/// flush-to-disk ignores an error from fsync, so on Unix we call it ourselves.
/// </summary>
internal static partial class DiskSync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>Flushes an open file to the disk; throws <see cref="IOException"/> when the disk refused.</summary>
    public static void File(FileStream stream)
    {
        stream.Flush();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        if (fsync(stream.SafeFileHandle) != 0) throw Failure("the file could not be flushed to disk");
    }

    /// <summary>Makes the folder's entries (a rename just done) durable; throws <see cref="IOException"/> when that failed.</summary>
    public static void Folder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        var fd = open(folder, ReadOnly | (OperatingSystem.IsLinux() ? CloseOnExec : 0));
        if (fd < 0) throw Failure($"the folder {folder} could not be opened to flush it");
        try
        {
            if (fsyncFolder(fd) != 0) throw Failure($"the folder {folder} could not be flushed to disk");
        }
        finally
        {
            close(fd);
        }
    }

    private static IOException Failure(string what)
    {
        var errno = Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {new Win32Exception(errno).Message} (errno {errno}).", errno);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsyncFolder(int fd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
