namespace PillowWorkshop.Tests.Engine.Storage;

/// <summary>A fresh folder per test, deleted afterwards (made writable first, for the read-only cases).</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("pillow-storage-").FullName;

    public string Path { get; }

    public string PrefsPath => File("prefs.json");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The files whose names start with <paramref name="prefix"/>, sorted.</summary>
    public string[] FilesStartingWith(string prefix) =>
        Directory.GetFileSystemEntries(Path, prefix + "*").Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
