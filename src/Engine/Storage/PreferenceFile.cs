using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// The layout of prefs.json: a version and one section per kind of value, e.g.
/// <c>{"version":1,"ints":{"SoundState":1},"floats":{"Volume":0.5},"strings":{"LEVELNUM":"3"}}</c>.
/// Numbers are written by the JSON writer, which never uses the current culture. Reading takes every key
/// on its own: one bad value costs only that key, never the rest of the save.
/// </summary>
internal sealed class PreferenceFile
{
    public const int CurrentVersion = 1;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // NaN and the infinities are valid floats to store; plain JSON has no literal for them.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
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

    /// <summary>A copy that later changes of the store do not reach, for a save made on another thread.</summary>
    public static PreferenceFile CopyOf(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings) => new()
    {
        Version = CurrentVersion,
        Ints = new(ints, StringComparer.Ordinal),
        Floats = new(floats, StringComparer.Ordinal),
        Strings = new(strings, StringComparer.Ordinal),
    };

    /// <summary>Makes this the copy of the store's values, reusing its own tables, for a save made on another thread.</summary>
    public void CopyFrom(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        Copy(ints, Ints);
        Copy(floats, Floats);
        Copy(strings, Strings);
    }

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

    /// <summary>
    /// Reads a save. False, with <paramref name="problem"/>, when the bytes are not a save at all; otherwise
    /// every readable key is kept and each one that is not is named in <paramref name="keyProblems"/>.
    /// </summary>
    public static bool TryParse(byte[] bytes, out PreferenceFile file, out string problem, List<string> keyProblems)
    {
        file = Empty();
        problem = "";
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the file holds {Describe(root)}, not an object";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number))
            {
                problem = "the file has no version number";
                return false;
            }
            if (number != CurrentVersion)
            {
                problem = $"unknown version {number}";
                return false;
            }
            ReadSection(root, "ints", file, keyProblems, static (JsonElement value, out int read) =>
            {
                read = 0;
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out read);
            }, file.Ints, "a whole number");
            ReadSection(root, "floats", file, keyProblems, TryReadFloat, file.Floats, "a number");
            ReadSection(root, "strings", file, keyProblems, static (JsonElement value, out string read) =>
            {
                read = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
                return value.ValueKind == JsonValueKind.String;
            }, file.Strings, "a text");
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private delegate bool ValueReader<T>(JsonElement value, out T read);

    private static void ReadSection<T>(
        JsonElement root, string section, PreferenceFile file, List<string> keyProblems, ValueReader<T> read, Dictionary<string, T> into, string kind)
    {
        if (!root.TryGetProperty(section, out var values)) return;
        if (values.ValueKind != JsonValueKind.Object)
        {
            keyProblems.Add($"section \"{section}\" holds {Describe(values)}, not a list of keys; its values read as their defaults");
            return;
        }
        foreach (var property in values.EnumerateObject())
        {
            var key = property.Name;
            if (file.Ints.ContainsKey(key) || file.Floats.ContainsKey(key) || file.Strings.ContainsKey(key) || into.ContainsKey(key))
            {
                keyProblems.Add($"key {LogText.Excerpt(key)} is stored twice; the copy in \"{section}\" is ignored");
            }
            else if (read(property.Value, out var value))
            {
                into[key] = value;
            }
            else
            {
                keyProblems.Add($"key {LogText.Excerpt(key)} in \"{section}\" holds {Describe(property.Value)}, not {kind}; it reads as its default");
            }
        }
    }

    private static bool TryReadFloat(JsonElement value, out float read)
    {
        read = 0;
        if (value.ValueKind == JsonValueKind.String)
        {
            // What the writer makes of NaN and the infinities.
            switch (value.GetString())
            {
                case "NaN": read = float.NaN; return true;
                case "Infinity": read = float.PositiveInfinity; return true;
                case "-Infinity": read = float.NegativeInfinity; return true;
                default: return false;
            }
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number)) return false;
        read = (float)number;
        // A number beyond float range was never written by us.
        return float.IsFinite(read);
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "the text " + LogText.Excerpt(value.GetString()),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => LogText.Excerpt(value.GetRawText()),
    };

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (key, value) in from) to[key] = value;
    }

    private static Dictionary<string, T> Sorted<T>(Dictionary<string, T> values) =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
}
