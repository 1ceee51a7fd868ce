using System.Globalization;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Engine.App;

/// <summary>
/// The game's log: console plus an optional file under the data folder's logs/.
/// Keeps the recent lines in memory so tests and tools can read them back.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 2000;

    /// <summary>Launch logs kept in the logs folder, this one included.</summary>
    public const int KeptFiles = 5;
    private readonly Queue<LogEntry> recent = new();

    // Workers (scene build, content cache, background saves) log too: the kept lines and the file take turns.
    private readonly Lock gate = new();
    private StreamWriter? file;
    private char[] lineBuffer = new char[256];
    private bool fileFailed;

    /// <summary>Lowest level written to the console; default Info.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing reaches the console (tests keep their output clean).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line, debug included.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyCollection<LogEntry> Recent
    {
        get
        {
            lock (gate) return recent.ToArray();
        }
    }

    /// <summary>
    /// Starts writing to a file of its own named after the launch time in <paramref name="folder"/>, and removes
    /// all but the newest <see cref="KeptFiles"/> launch logs there.
    /// </summary>
    public void OpenFile(string folder)
    {
        try
        {
            OwnerOnly.CreateFolder(folder);
            var path = Path.Combine(folder, $"log_{DateTime.Now:yyyyMMdd_HHmmss_fff}.txt");
            for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"log_{DateTime.Now:yyyyMMdd_HHmmss_fff}_{n}.txt");
            file = new StreamWriter(OwnerOnly.Open(path, FileMode.CreateNew, FileShare.Read)) { AutoFlush = true };
            PruneOldFiles(folder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Warning($"Log file could not be opened in {folder}: {e.Message}");
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.Now, level, message);
        lock (gate)
        {
            recent.Enqueue(entry);
            if (recent.Count > KeptLines) recent.Dequeue();
            var toConsole = WriteToConsole && level >= ConsoleLevel;
            if (toConsole || file is not null && !fileFailed)
            {
                // The line is laid out in a kept buffer, so a line logged at every popup makes no text of its own.
                var line = Layout(entry);
                // Standard output stays free for reports and tools; every log line goes to the error stream.
                if (toConsole) Console.Error.WriteLine(line);
                WriteFile(line);
            }
        }
        Written?.Invoke(entry);
    }

    // "HH:mm:ss.fff [tag] message", as the line always read.
    private ReadOnlySpan<char> Layout(LogEntry entry)
    {
        var tag = Tag(entry.Level);
        var needed = 12 + 4 + tag.Length + entry.Message.Length;
        if (lineBuffer.Length < needed) lineBuffer = new char[Math.Max(needed, 2 * lineBuffer.Length)];
        var span = lineBuffer.AsSpan();
        entry.Time.TryFormat(span, out var n, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        span[n++] = ' ';
        span[n++] = '[';
        tag.CopyTo(span[n..]);
        n += tag.Length;
        span[n++] = ']';
        span[n++] = ' ';
        entry.Message.CopyTo(span[n..]);
        n += entry.Message.Length;
        return span[..n];
    }

    /// <summary>True when a line at <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate) return recent.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // A full disk at exit: what could not be written is lost, the game still ends cleanly.
            }
            file = null;
        }
    }

    private void PruneOldFiles(string folder, string current)
    {
        try
        {
            var old = Directory.GetFiles(folder, "log_*.txt").Where(f => f != current).Order(StringComparer.Ordinal).ToList();
            for (var i = 0; i < old.Count - (KeptFiles - 1); i++) File.Delete(old[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Old log files in {folder} could not be removed: {e.Message}");
        }
    }

    private void WriteFile(ReadOnlySpan<char> line)
    {
        if (file is null || fileFailed) return;
        try
        {
            file.WriteLine(line);
        }
        catch (IOException e)
        {
            // A full disk must not take the game down; say so once on the console, stop writing the file and carry on.
            fileFailed = true;
            if (WriteToConsole) Console.Error.WriteLine($"The log file could not be written ({e.Message}); the log goes on on the console only.");
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
