using System.Globalization;
using System.Buffers;
using System.Text.Json;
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

    // The lines waiting for the disk, as the bytes they are written with, and each one's length, oldest first;
    // a line is written straight into them, so an event makes no garbage.
    private readonly ArrayBufferWriter<byte> lines = new(4096);
    private readonly Queue<int> lineLengths = new();
    private readonly Utf8JsonWriter writer;
    private readonly string folder;
    private readonly string baseName;
    private readonly Log log;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private long? size;
    private bool failing;
    private bool writeThrough;
    private int lineStart = -1;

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
        writer = new Utf8JsonWriter(lines);
    }

    /// <summary>The file being written.</summary>
    public string Path { get; }

    public int PendingCount => lineLengths.Count;

    /// <summary>Buffers one event line: the time, the event type, then <paramref name="fields"/>, which the line takes over.</summary>
    public void Write(string type, JsonObject fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(type);
        ArgumentNullException.ThrowIfNull(fields);
        var line = BeginLine(type);
        foreach (var (key, value) in fields)
        {
            line.WritePropertyName(key);
            if (value is null) line.WriteNullValue();
            else value.WriteTo(line);
        }
        EndLine();
    }

    /// <summary>
    /// Starts a line of <paramref name="type"/>, stamped with the time, as <see cref="Write"/> does; the caller writes
    /// the fields with the writer handed back and then calls <see cref="EndLine"/>. For events sent on every service.
    /// </summary>
    public Utf8JsonWriter BeginLine(string type)
    {
        ArgumentException.ThrowIfNullOrEmpty(type);
        if (lineStart >= 0) throw new InvalidOperationException("A line is being written already.");
        lineStart = lines.WrittenCount;
        writer.Reset(lines);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out var length, "O", CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..length]);
        writer.WriteString("type", type);
        return writer;
    }

    public void EndLine()
    {
        if (lineStart < 0) throw new InvalidOperationException("No line is being written.");
        writer.WriteEndObject();
        writer.Flush();
        lines.GetSpan(1)[0] = (byte)'\n';
        lines.Advance(1);
        lineLengths.Enqueue(lines.WrittenCount - lineStart);
        lineStart = -1;
        if (lineLengths.Count > MaxPendingLines) DropOldest();
        if (writeThrough || lineLengths.Count >= FlushThreshold) Flush();
    }

    public void Flush()
    {
        if (lineLengths.Count == 0) return;
        var bytes = lines.WrittenSpan;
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
            lines.ResetWrittenCount();
            lineLengths.Clear();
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

    public void Close()
    {
        writeThrough = true;
        Flush();
    }

    private void DropOldest()
    {
        var oldest = lineLengths.Dequeue();
        var kept = lines.WrittenSpan[oldest..].ToArray();
        lines.ResetWrittenCount();
        lines.Write(kept);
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
