using System.Globalization;
using System.Text.Json.Nodes;

namespace PillowWorkshop.Game.Platform;

/// <summary>Turns the parameter maps the services are given into JSON, without reflection.</summary>
public static class EventFields
{
    /// <summary>A JSON object of <paramref name="parameters"/>; numbers, text and flags keep their kind, anything else becomes its text.</summary>
    public static JsonObject From(IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var result = new JsonObject();
        foreach (var (key, value) in parameters) result[key] = Value(value);
        return result;
    }

    public static JsonNode? Value(object? value) => value switch
    {
        null => null,
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f when float.IsFinite(f) => JsonValue.Create(f),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        IFormattable f => JsonValue.Create(f.ToString(null, CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(value.ToString()),
    };
}
