/*
 * Splits the text at its first colon, so "2:a:b.png" gives second 2 and the path "a:b.png", made
 * absolute against the current directory.
 */
using System.Globalization;

namespace PillowWorkshop.Desktop;

/// <summary>A PNG to write at a game second, from "--screenshot-at S:PATH".</summary>
public sealed record ScreenshotRequest(double AtSecond, string Path)
{
    public static bool TryParse(string text, out ScreenshotRequest request, out string error)
    {
        request = new ScreenshotRequest(0, "");
        var colon = text.IndexOf(':');
        // Both sides must be non-empty: no colon gives -1, ":a.png" gives 0 and "5:" has it last.
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"'{text}' is not S:PATH";
            return false;
        }
        // NaN parses as a number and is not below zero, so only the finite test stops it.
        if (!double.TryParse(text.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
        {
            error = $"'{text[..colon]}' is not a number of seconds";
            return false;
        }
        request = new ScreenshotRequest(seconds, System.IO.Path.GetFullPath(text[(colon + 1)..]));
        error = "";
        return true;
    }
}
