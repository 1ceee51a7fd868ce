using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Game.Customers;

/// <summary>Reads and writes the stored queue under "StackData".</summary>
public static class SerializeData
{
    private const string Key = "StackData";

    /// <summary>Places in the queue; a stored list naming more customers than this is damaged.</summary>
    public const int QueueLength = 3;

    // Every queue the kinds can make, and then some; past that a queue's text is made each time.
    private const int KeptTexts = 4096;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int, int, int), string> Texts = new();

    /// <summary>The stored queue; an empty one when nothing (or something unreadable) is stored.</summary>
    public static SaveStack GetStackData()
    {
        var host = GameHost.Running;
        var text = host.Preferences.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return new SaveStack();
        if (Json.TryFromJson<SaveStack>(text, out var stored) && stored is { keys: not null } && stored.keys.Count <= QueueLength)
        {
            return stored;
        }
        // A damaged queue must not stop the game: start with fresh customers and say so.
        host.Log.Error($"Stored queue \"{Key}\" is not readable: it holds {LogText.Excerpt(text)}; starting with new customers.");
        return new SaveStack();
    }

    public static void SetStackData(SaveStack data)
    {
        var host = GameHost.Running;
        host.Preferences.SetString(Key, Text(data));
    }

    /// <summary>The stored text of a queue, as <see cref="Json.ToJson"/> writes it; a queue of up to three is written once and kept, as it comes back often.</summary>
    public static string Text(SaveStack data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var keys = data.keys;
        if (keys is null || keys.Count > QueueLength) return Json.ToJson(data);
        var key = (keys.Count, keys.Count > 0 ? keys[0] : 0, keys.Count > 1 ? keys[1] : 0, keys.Count > 2 ? keys[2] : 0);
        if (Texts.TryGetValue(key, out var text)) return text;
        text = Json.ToJson(data);
        if (Texts.Count < KeptTexts) Texts.TryAdd(key, text);
        return text;
    }
}
