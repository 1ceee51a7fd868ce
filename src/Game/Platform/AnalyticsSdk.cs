using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The analytics SDK: progression, resource, design and business events. This local one writes them to
/// its event file. Events sent before <see cref="Initialize"/> are still kept, with one warning.
/// </summary>
public sealed class AnalyticsSdk
{
    private readonly EventFile file;
    private readonly Log log;
    private bool warnedUninitialized;

    public AnalyticsSdk(EventFile file, Log log)
    {
        this.file = file ?? throw new ArgumentNullException(nameof(file));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public EventFile File => file;

    /// <summary>False until <see cref="Initialize"/>.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        file.Write("initialize", new JsonObject());
    }

    /// <param name="score">Score of the progression; null sends none (default).</param>
    public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null, int? score = null)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        var line = BeginLine("progression");
        line.WriteString("status", StatusName(status));
        line.WriteString("progression01", progression01);
        if (progression02 is not null) line.WriteString("progression02", progression02);
        if (progression03 is not null) line.WriteString("progression03", progression03);
        if (score is { } s) line.WriteNumber("score", s);
        file.EndLine();
    }

    /// <summary>
    /// As the other form, with progression01 the digits of <paramref name="level"/> followed by those of
    /// <paramref name="step"/> ("72" for level 7, step 2), written without making a string: sent at every stage.
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, double level, int step)
    {
        Span<char> digits = stackalloc char[48];
        level.TryFormat(digits, out var levelLength, provider: CultureInfo.InvariantCulture);
        step.TryFormat(digits[levelLength..], out var stepLength, provider: CultureInfo.InvariantCulture);
        var line = BeginLine("progression");
        line.WriteString("status", StatusName(status));
        line.WriteString("progression01", digits[..(levelLength + stepLength)]);
        file.EndLine();
    }

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        Send("resource", new JsonObject
        {
            ["flow"] = flow.ToString(),
            ["currency"] = currency,
            ["amount"] = EventFields.Value(amount),
            ["itemType"] = itemType,
            ["itemId"] = itemId,
        });
    }

    /// <param name="value">Value of the design event; null sends none (default).</param>
    public void DesignEvent(string eventId, float? value = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        var fields = new JsonObject { ["eventId"] = eventId };
        if (value is { } v) fields["value"] = EventFields.Value(v);
        Send("design", fields);
    }

    /// <summary>
    /// A store purchase. The receipt is kept; of the signature only whether there was one, since a
    /// plain file on disk is no place for it.
    /// </summary>
    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string? signature)
    {
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(cartType);
        ArgumentNullException.ThrowIfNull(receipt);
        Send("business", new JsonObject
        {
            ["currency"] = currency,
            ["amount"] = amount,
            ["itemType"] = itemType,
            ["itemId"] = itemId,
            ["cartType"] = cartType,
            ["receipt"] = receipt,
            ["signed"] = !string.IsNullOrEmpty(signature),
        });
    }

    public void Flush() => file.Flush();

    private void Send(string type, JsonObject fields)
    {
        WarnIfUninitialized();
        file.Write(type, fields);
    }

    private Utf8JsonWriter BeginLine(string type)
    {
        WarnIfUninitialized();
        return file.BeginLine(type);
    }

    private void WarnIfUninitialized()
    {
        if (IsInitialized || warnedUninitialized) return;
        warnedUninitialized = true;
        log.Warning("The analytics SDK got an event before it was initialised; it is kept all the same.");
    }

    // The enum's own names, as its ToString gives them.
    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => status.ToString(),
    };
}
