using System.Globalization;
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// The store's files on disk: the save, the last good copy (<c>.bak</c>) and the save being written (<c>.tmp</c>).
/// A save is written whole to the temp file and flushed to disk, the current save becomes the last good copy,
/// and the temp file is renamed over the save; each rename replaces its target in one step, so a crash at
/// any moment leaves a whole save, or no save next to a whole temp file and a whole last good copy.
/// </summary>
internal sealed class PreferenceFiles
{
    private readonly Log log;

    /// <summary>True while the file at <see cref="SavePath"/> is a whole save that may become the last good copy.</summary>
    private bool saveIsGood;

    /// <summary>True from a failed write until the next one that works, so a lasting failure is logged once.</summary>
    private bool writeFailing;

    public PreferenceFiles(string savePath, Log log)
    {
        SavePath = Path.GetFullPath(savePath);
        BackupPath = SavePath + ".bak";
        TempPath = SavePath + ".tmp";
        this.log = log;
    }

    public string SavePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>
    /// Reads the save, falling back to the last good copy; damaged files are moved aside.
    /// <paramref name="needsSave"/> is true when the values did not come from the save itself.
    /// </summary>
    public PreferenceFile Load(out bool needsSave)
    {
        needsSave = false;
        if (File.Exists(SavePath))
        {
            if (TryRead(SavePath, out var file, out var problem))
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
        if (!File.Exists(TempPath) && !File.Exists(BackupPath)) return PreferenceFile.Empty();

        // No save but its neighbours: a save was interrupted between its two renames.
        needsSave = true;
        if (File.Exists(TempPath) && TryRead(TempPath, out var written, out _))
        {
            log.Warning($"Preferences file {SavePath} was missing after an interrupted save; recovered the finished save {TempPath}.");
            return written;
        }
        if (File.Exists(BackupPath))
        {
            log.Warning($"Preferences file {SavePath} was missing after an interrupted save; recovering the last good copy {BackupPath}.");
            return LoadBackup();
        }
        log.Warning($"The first save to {SavePath} was interrupted; its unfinished {TempPath} is ignored and preferences start empty.");
        return PreferenceFile.Empty();
    }

    /// <summary>Writes <paramref name="file"/> as the save; false (and one logged error per run of failures) when it could not be.</summary>
    public bool Save(PreferenceFile file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(file.ToUtf8());
                stream.Flush(flushToDisk: true);
            }
            if (saveIsGood && File.Exists(SavePath)) File.Move(SavePath, BackupPath, overwrite: true);
            File.Move(TempPath, SavePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!writeFailing) log.Error($"Preferences could not be saved to {SavePath}: {e.Message} They stay in memory and the save is retried.");
            writeFailing = true;
            return false;
        }
        saveIsGood = true;
        if (writeFailing) log.Info($"Preferences saved to {SavePath} again.");
        writeFailing = false;
        return true;
    }

    private PreferenceFile LoadBackup()
    {
        if (!File.Exists(BackupPath))
        {
            log.Error($"There is no last good copy {BackupPath}; starting with empty preferences.");
            return PreferenceFile.Empty();
        }
        if (TryRead(BackupPath, out var file, out var problem))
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

    private bool TryRead(string path, out PreferenceFile file, out string problem)
    {
        try
        {
            return PreferenceFile.TryParse(File.ReadAllBytes(path), out file, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = PreferenceFile.Empty();
            problem = "it could not be read: " + e.Message;
            return false;
        }
    }

    /// <summary>Renames a damaged file to <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c>; null when that failed (and is logged).</summary>
    private string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the unfinished temp file; the next save overwrites it anyway.
        }
    }
}
