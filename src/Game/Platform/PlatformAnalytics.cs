using System.Text.Json.Nodes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The platform's analytics service: custom events with a name and a parameter map, queued and sent on
/// <see cref="Flush"/>. This local one writes them to its event file.
/// </summary>
public sealed class PlatformAnalytics
{
    private readonly EventFile file;

    public PlatformAnalytics(EventFile file) => this.file = file ?? throw new ArgumentNullException(nameof(file));

    public EventFile File => file;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        file.Write("custom", new JsonObject
        {
            ["name"] = name,
            ["parameters"] = EventFields.From(parameters),
        });
    }

    public void Flush() => file.Flush();
}
