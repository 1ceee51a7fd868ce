using System.Globalization;

namespace PillowWorkshop.Desktop.Window;

/// <summary>A PNG to write once the game has run <paramref name="Second"/> seconds (unscaled).</summary>
public sealed record ScheduledScreenshot(double Second, string Path)
{
    /// <summary>Reads "S:PATH" (seconds in invariant culture; the path may itself hold colons).</summary>
    public static ScheduledScreenshot Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) throw new FormatException($"'{text}' is not SECONDS:PATH.");
        if (!double.TryParse(text.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var second) || second < 0 || !double.IsFinite(second))
        {
            throw new FormatException($"'{text[..colon]}' is not a number of seconds.");
        }
        return new ScheduledScreenshot(second, text[(colon + 1)..]);
    }
}
