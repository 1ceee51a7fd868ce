using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// An append-only file of events, one JSON object per line, each stamped with the UTC time it was written.
/// Lines are buffered and written on <see cref="Flush"/>, when the buffer is full, and at exit.
/// The file rolls over at a size limit, keeping a few old files, so it never fills the disk.
/// A failed write (full disk, read-only folder) is logged once and the game goes on; the lines wait
/// for the next flush, the oldest dropped beyond <see cref="MaxPendingLines"/>.
/// </summary>
public sealed class EventFile
{
    /// <summary>Buffered lines that trigger a write on their own.</summary>
    public const int FlushThreshold = 64;

    /// <summary>Most lines kept while the disk refuses them.</summary>
    public const int MaxPendingLines = 1000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Queue<string> pending = new();
    private readonly string folder;
    private readonly string baseName;
    private readonly Log log;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private long? size;
    private bool failing;
    private bool writeThrough;

    /// <param name="folder">Folder of the file; made when first written.</param>
    /// <param name="baseName">File name without extension; the file is baseName.jsonl, old ones baseName.1.jsonl and up.</param>
    /// <param name="log">Where a failed write is reported.</param>
    /// <param name="maxBytes">Size at which the file rolls over; default 1 MB.</param>
    /// <param name="keptFiles">Old files kept after rolling over; default 3.</param>
    public EventFile(string folder, string baseName, Log log, long maxBytes = 1024 * 1024, int keptFiles = 3)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(baseName);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        this.folder = folder;
        this.baseName = baseName;
        this.log = log;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        Path = FilePath(0);
    }

    /// <summary>The file being written.</summary>
    public string Path { get; }

    public int PendingCount => pending.Count;

    /// <summary>Buffers one event line: the time, the event type, then <paramref name="fields"/>, which the line takes over.</summary>
    public void Write(string type, JsonObject fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(type);
        ArgumentNullException.ThrowIfNull(fields);
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["type"] = type,
        };
        foreach (var (key, value) in fields.ToArray())
        {
            fields.Remove(key);
            line[key] = value;
        }
        pending.Enqueue(line.ToJsonString());
        if (pending.Count > MaxPendingLines) pending.Dequeue();
        if (writeThrough || pending.Count >= FlushThreshold) Flush();
    }

    /// <summary>Writes the buffered lines to disk.</summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        var text = new StringBuilder();
        foreach (var line in pending) text.Append(line).Append('\n');
        var bytes = Utf8.GetBytes(text.ToString());
        try
        {
            OwnerOnly.CreateFolder(folder);
            size ??= File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (size > 0 && size + bytes.Length > maxBytes) RollOver();
            using (var stream = OwnerOnly.Open(Path, FileMode.Append, FileShare.Read))
            {
                stream.Write(bytes);
            }
            size += bytes.Length;
            pending.Clear();
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The size on disk is unknown after a failure; measure again next time.
            size = null;
            if (failing) return;
            failing = true;
            log.Warning($"Analytics events could not be written to {Path}: {e.Message} They are kept in memory and written when the disk allows.");
        }
    }

    /// <summary>At exit: writes the buffer, and from then on writes every event at once.</summary>
    public void Close()
    {
        writeThrough = true;
        Flush();
    }

    private void RollOver()
    {
        var oldest = FilePath(keptFiles);
        if (keptFiles == 0 || File.Exists(oldest)) File.Delete(keptFiles == 0 ? Path : oldest);
        for (var i = keptFiles - 1; i >= 0; i--)
        {
            var from = FilePath(i);
            if (File.Exists(from)) File.Move(from, FilePath(i + 1));
        }
        size = 0;
    }

    private string FilePath(int generation) =>
        System.IO.Path.Combine(folder, generation == 0 ? baseName + ".jsonl" : $"{baseName}.{generation}.jsonl");
}
