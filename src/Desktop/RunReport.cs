/*
 * Gathers a run's frame counts, times and exit code from the host and turns them into indented
 * JSON. From takes the figures, a caller may add its own to the Game dictionary, and Write
 * serializes them all to a file or the given writer. WriteProblem stands apart: it tries the
 * target ahead of the run. Write does not repeat that test, so a failure at exit reaches its
 * caller as an exception.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Desktop;

/// <summary>The JSON summary written at exit with --report.</summary>
public sealed class RunReport
{
    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public int Frames { get; init; }
    public double GameSeconds { get; init; }
    public double WallSeconds { get; init; }
    public int ExitCode { get; init; }
    public FrameTimes FrameCpuMs { get; init; } = new();
    /// <summary>
    /// Keyed by stage label; the camel-case policy covers property names only, so labels reach the
    /// JSON unchanged.
    /// </summary>
    public Dictionary<string, FrameTimes> Stages { get; init; } = new();

    /// <summary>Figures the game adds (services completed, coins credited, ...).</summary>
    [JsonExtensionData]
    public Dictionary<string, object> Game { get; init; } = new();

    public static RunReport From(GameHost host, double wallSeconds) => new()
    {
        Frames = host.Stats.Frames,
        GameSeconds = Math.Round(host.Clock.TimeAsDouble, 4),
        WallSeconds = Math.Round(wallSeconds, 4),
        ExitCode = host.ExitCode,
        FrameCpuMs = FrameTimes.Of(host.Stats.Summary()),
        Stages = host.Stats.Labels.ToDictionary(l => l, l => FrameTimes.Of(host.Stats.Summary(l))),
    };

    public string ToJson() => JsonSerializer.Serialize(this, Format);

    /// <summary>Why a report could not be written to the file <paramref name="target"/>, checked before the run; null when it can.</summary>
    public static string? WriteProblem(string target)
    {
        if (string.IsNullOrWhiteSpace(target)) return "needs a path, or - for standard output";
        try
        {
            var full = Path.GetFullPath(target);
            if (Directory.Exists(full)) return $"{full} is a folder";
            var folder = Path.GetDirectoryName(full);
            // Folders made here stay, even when the probe file is deleted below.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Noted before the open, which creates a missing file; afterwards the probe's own
            // empty file would look like an earlier report.
            var existed = File.Exists(full);
            // OpenOrCreate keeps an existing file's content, where Create would empty it; opening
            // it for writing is the whole test.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{target} cannot be written: {e.Message}";
        }
    }

    /// <summary>Writes to <paramref name="target"/>: a file path, or "-" for <paramref name="stdout"/>.</summary>
    public void Write(string target, TextWriter stdout)
    {
        if (target == "-")
        {
            stdout.WriteLine(ToJson());
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(target));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(target, ToJson());
    }
}
