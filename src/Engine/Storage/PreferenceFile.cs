using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// The layout of prefs.json: a version and one section per kind of value, e.g.
/// <c>{"version":1,"ints":{"SoundState":1},"floats":{"Volume":0.5},"strings":{"LEVELNUM":"3"}}</c>.
/// Numbers are written by the JSON writer, which never uses the current culture.
/// </summary>
internal sealed class PreferenceFile
{
    public const int CurrentVersion = 1;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // NaN and the infinities are valid floats to store; plain JSON has no literal for them.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        RespectNullableAnnotations = true,
        // Keeps non-ASCII text readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = true,
    };

    public required int Version { get; init; }
    public required Dictionary<string, int> Ints { get; init; }
    public required Dictionary<string, float> Floats { get; init; }
    public required Dictionary<string, string> Strings { get; init; }

    public static PreferenceFile Empty() => new()
    {
        Version = CurrentVersion,
        Ints = new(StringComparer.Ordinal),
        Floats = new(StringComparer.Ordinal),
        Strings = new(StringComparer.Ordinal),
    };

    /// <summary>The file's bytes, keys in ordinal order so equal stores give equal files.</summary>
    public byte[] ToUtf8() => JsonSerializer.SerializeToUtf8Bytes(
        new PreferenceFile
        {
            Version = Version,
            Ints = Sorted(Ints),
            Floats = Sorted(Floats),
            Strings = Sorted(Strings),
        },
        Options);

    /// <summary>Reads a whole save; <paramref name="problem"/> says why the bytes are not one.</summary>
    public static bool TryParse(byte[] bytes, out PreferenceFile file, out string problem)
    {
        file = Empty();
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        PreferenceFile? read;
        try
        {
            read = JsonSerializer.Deserialize<PreferenceFile>(bytes, Options);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
        problem = read is null ? "the file holds null" : ShapeProblem(read) ?? "";
        if (problem.Length > 0) return false;
        file = read!;
        return true;
    }

    private static string? ShapeProblem(PreferenceFile read)
    {
        if (read.Version != CurrentVersion) return $"unknown version {read.Version}";
        foreach (var (key, value) in read.Strings)
        {
            if (value is null) return $"the text of key \"{key}\" is null";
            if (read.Ints.ContainsKey(key) || read.Floats.ContainsKey(key)) return $"key \"{key}\" is stored as two kinds";
        }
        foreach (var key in read.Ints.Keys)
        {
            if (read.Floats.ContainsKey(key)) return $"key \"{key}\" is stored as two kinds";
        }
        return null;
    }

    private static Dictionary<string, T> Sorted<T>(Dictionary<string, T> values) =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
}
