using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// Plain records to compact JSON text and back: public fields and properties under their own names,
/// e.g. a record with <c>public List&lt;int&gt; keys;</c> is <c>{"keys":[1,2,3]}</c>.
/// Members missing from the text keep the values the record's constructor gives them.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson<T>(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>The record in <paramref name="text"/>; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T FromJson<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException($"The text holds null, not a {typeof(T).Name}.");
    }

    /// <summary>Like <see cref="FromJson{T}"/>, but false (and <paramref name="record"/> default) for missing or bad text.</summary>
    public static bool TryFromJson<T>(string? text, [NotNullWhen(true)] out T? record)
    {
        record = default;
        if (text is null) return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return false;
        }
        return record is not null;
    }
}
