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
        host.Preferences.SetString(Key, Json.ToJson(data));
    }
}
