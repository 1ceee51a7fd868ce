using System.Globalization;
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// The store's files on disk: the save, the last good copy (<c>.bak</c>) and the saves being written
/// (<c>.tmp-…</c>, a fresh name for each). A save is written whole to its own temp file and flushed to disk,
/// the current save becomes the last good copy, the temp file is renamed over the save and the folder is
/// flushed. Each rename replaces its target in one step, so a crash at any moment leaves a whole save, or no
/// save next to a whole temp file and a whole last good copy; a recovered temp file is made the save at once,
/// so a second crash during the next save cannot fall back to the older copy.
/// Saves may run on a worker thread; the caller never runs two at once. Only <see cref="Load"/> logs.
/// </summary>
internal sealed class PreferenceFiles
{
    private const string TempMark = ".tmp";

    private readonly Log log;
    private long tempNumber;

    /// <summary>True while the file at <see cref="SavePath"/> is a whole save that may become the last good copy.</summary>
    private bool saveIsGood;

    public PreferenceFiles(string savePath, Log log)
    {
        SavePath = Path.GetFullPath(savePath);
        BackupPath = SavePath + ".bak";
        Folder = Path.GetDirectoryName(SavePath)!;
        this.log = log;
    }

    public string SavePath { get; }
    public string BackupPath { get; }
    public string Folder { get; }

    /// <summary>
    /// Reads the save, falling back to the last good copy; damaged files are moved aside.
    /// <paramref name="needsSave"/> is true when the values did not come whole from the save itself.
    /// </summary>
    public PreferenceFile Load(out bool needsSave)
    {
        needsSave = false;
        ReportFoldersInTheWay();
        var temps = TempFiles();
        try
        {
            if (File.Exists(SavePath))
            {
                if (TryRead(SavePath, out var file, out var problem, out needsSave))
                {
                    saveIsGood = true;
                    return file;
                }
                var aside = MoveAside(SavePath);
                log.Error(aside is null
                    ? $"Preferences file {SavePath} is damaged ({problem}) and could not be moved aside; using the last good copy {BackupPath}."
                    : $"Preferences file {SavePath} is damaged ({problem}); moved it to {aside} and using the last good copy {BackupPath}.");
                needsSave = true;
                return LoadBackup();
            }
            if (temps.Count == 0 && !File.Exists(BackupPath)) return PreferenceFile.Empty();

            // No save but its neighbours: a save was interrupted between its two renames.
            needsSave = true;
            foreach (var temp in temps)
            {
                if (!TryRead(temp, out var written, out _, out _)) continue;
                log.Warning($"Preferences file {SavePath} was missing after an interrupted save; recovered the finished save {temp}.");
                Promote(temp);
                temps.Remove(temp);
                return written;
            }
            if (File.Exists(BackupPath))
            {
                log.Warning($"Preferences file {SavePath} was missing after an interrupted save; recovering the last good copy {BackupPath}.");
                return LoadBackup();
            }
            log.Warning($"The first save to {SavePath} was interrupted; its unfinished temp file is ignored and preferences start empty.");
            return PreferenceFile.Empty();
        }
        finally
        {
            // Whatever temp file is left was not finished or is older than what was read.
            foreach (var temp in temps) TryDelete(temp);
        }
    }

    /// <summary>Writes <paramref name="file"/> as the save; the problem when it could not be, else null. Never throws for the disk.</summary>
    public string? Save(PreferenceFile file)
    {
        var temp = $"{SavePath}{TempMark}-{Environment.ProcessId}-{Interlocked.Increment(ref tempNumber)}";
        try
        {
            if (Directory.Exists(SavePath)) return $"{SavePath} is a folder, not a file; saving needs it gone";
            if (Directory.Exists(BackupPath)) return $"the last good copy {BackupPath} is a folder, not a file; saving needs it gone";
            OwnerOnly.CreateFolder(Folder);
            using (var stream = OwnerOnly.Open(temp, FileMode.CreateNew))
            {
                stream.Write(file.ToUtf8());
                DiskSync.File(stream);
            }
            if (saveIsGood && File.Exists(SavePath)) File.Move(SavePath, BackupPath, overwrite: true);
            File.Move(temp, SavePath, overwrite: true);
            saveIsGood = true;
            DiskSync.Folder(Folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    private void ReportFoldersInTheWay()
    {
        foreach (var (path, what) in new[] { (SavePath, "the save"), (BackupPath, "its last good copy") })
        {
            if (Directory.Exists(path)) log.Error($"{path} is a folder where {what} should be; preferences cannot be saved until it is removed.");
        }
    }

    /// <summary>The temp files of earlier saves, newest first.</summary>
    private List<string> TempFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            var name = Path.GetFileName(SavePath) + TempMark;
            return new DirectoryInfo(Folder).EnumerateFiles(name + "*")
                .Where(f => f.Name == name || f.Name.StartsWith(name + "-", StringComparison.Ordinal))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Select(f => f.FullName)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder {Folder} could not be listed: {e.Message}");
            return [];
        }
    }

    private void Promote(string temp)
    {
        try
        {
            File.Move(temp, SavePath);
            DiskSync.Folder(Folder);
            saveIsGood = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The recovered save {temp} could not be made the save {SavePath}: {e.Message}");
        }
    }

    private PreferenceFile LoadBackup()
    {
        if (!File.Exists(BackupPath))
        {
            log.Error($"There is no last good copy {BackupPath}; starting with empty preferences.");
            return PreferenceFile.Empty();
        }
        if (TryRead(BackupPath, out var file, out var problem, out _))
        {
            log.Info($"Preferences restored from the last good copy {BackupPath}.");
            return file;
        }
        var aside = MoveAside(BackupPath);
        log.Error(aside is null
            ? $"The last good copy {BackupPath} is damaged too ({problem}) and could not be moved aside; starting with empty preferences."
            : $"The last good copy {BackupPath} is damaged too ({problem}); moved it to {aside} and starting with empty preferences.");
        return PreferenceFile.Empty();
    }

    /// <summary>False when the bytes are no save; <paramref name="keysDropped"/> when some keys could not be read (logged, file copied aside).</summary>
    private bool TryRead(string path, out PreferenceFile file, out string problem, out bool keysDropped)
    {
        keysDropped = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = PreferenceFile.Empty();
            problem = "it could not be read: " + e.Message;
            return false;
        }
        var keyProblems = new List<string>();
        if (!PreferenceFile.TryParse(bytes, out file, out problem, keyProblems)) return false;
        if (keyProblems.Count == 0) return true;
        keysDropped = true;
        var copy = CopyAside(path, bytes);
        foreach (var keyProblem in keyProblems)
        {
            log.Error($"Preferences file {path}: {keyProblem}." + (copy is null ? "" : $" The file as it was is kept in {copy}."));
        }
        return true;
    }

    private string? CopyAside(string path, byte[] bytes)
    {
        var aside = AsideName(path);
        try
        {
            OwnerOnly.WriteAllBytes(aside, bytes);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"A copy of {path} could not be kept in {aside}: {e.Message}");
            return null;
        }
    }

    /// <summary>Renames a damaged file to <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c>; null when that failed (and is logged).</summary>
    private string? MoveAside(string path)
    {
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Damaged file {path} could not be moved aside to {aside}: {e.Message}");
            return null;
        }
    }

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only an unfinished temp file; the next start tries again.
        }
    }
}
