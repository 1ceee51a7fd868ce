namespace PillowWorkshop.Engine.Storage;

/// <summary>Files and folders of the data folder are made readable by their owner only.</summary>
public static class OwnerOnly
{
    /// <summary>Makes <paramref name="path"/> and its missing parents; new folders are the owner's only.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Opens a file for writing, made owner-only when it is created.</summary>
    public static FileStream Open(string path, FileMode mode, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        using var stream = Open(path, System.IO.FileMode.Create);
        stream.Write(bytes);
    }
}
