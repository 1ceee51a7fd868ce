using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.UI;

/// <summary>How many times each popup opened in this run, by its name, for the run report.</summary>
public sealed class PopupCounts
{
    private static readonly HostLocal<PopupCounts> Shared = new();

    private readonly SortedDictionary<string, int> opens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> lines = new(StringComparer.Ordinal);

    public static PopupCounts Current => Shared.GetOrCreate(static _ => new PopupCounts());

    public IReadOnlyDictionary<string, int> Opens => opens;

    public int Of(string name) => opens.GetValueOrDefault(name);

    public void Opened(string name)
    {
        opens[name] = Of(name) + 1;
        // The line of each popup is made once: popups open on every service.
        if (!lines.TryGetValue(name, out var line)) lines[name] = line = "Popup opened: " + name;
        Core.Logger.Say(line);
    }
}
