using System.Globalization;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// Counts kept in the store as invariant decimal text (coins, keys, the service number). A count is a whole,
/// finite number from 0 to <see cref="Max"/>; anything else on disk is mended once with a log line, and a
/// write of anything else is refused (or clamped) with a log line, so the stored value is never lost to a NaN.
/// </summary>
public static class StoredCount
{
    /// <summary>The largest count a double still holds exactly to the unit.</summary>
    public const double Max = 9_007_199_254_740_992;

    /// <summary>The count under <paramref name="key"/>; 0 when missing. A value of another kind or out of range is mended in the store.</summary>
    public static double Read(PreferenceStore store, Log log, string key)
    {
        var text = store.GetAsText(key, out var kind);
        if (text is null) return 0;
        var parsed = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value);
        var mended = !parsed || double.IsNaN(value) || value < 0 ? 0 : Math.Min(value, Max);
        if (kind == PreferenceKind.Text && parsed && mended == value) return value;
        var what = kind == PreferenceKind.Text ? $"holds {LogText.Excerpt(text)}" : $"holds {text} stored as {kind.ToString().ToLowerInvariant()} instead of text";
        log.Error($"Count \"{key}\" {what}; it now reads {Format(mended)}.");
        store.SetString(key, Format(mended));
        return mended;
    }

    /// <summary>Stores <paramref name="value"/>; refuses NaN, infinities and negative counts and clamps one beyond <see cref="Max"/>.</summary>
    public static void Write(PreferenceStore store, Log log, string key, double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value) || value < 0)
        {
            log.Error($"Count \"{key}\" was asked to become {Format(value)}; that is no count, so it keeps {store.GetString(key, "0")}.");
            return;
        }
        if (value > Max)
        {
            log.Error($"Count \"{key}\" was asked to become {Format(value)}; it stops at {Format(Max)}.");
            value = Max;
        }
        store.SetString(key, Format(value));
    }

    /// <summary>One more than <paramref name="count"/>, stopping at the largest int instead of wrapping to a negative one.</summary>
    public static int Next(int count, Log log, string key)
    {
        if (count < int.MaxValue) return Math.Max(count, -1) + 1;
        log.Warning($"Count \"{key}\" reached {int.MaxValue} and stays there.");
        return count;
    }

    /// <summary>
    /// <see cref="Format"/> of <paramref name="value"/>, the count under <paramref name="key"/>: the stored text itself
    /// when it reads exactly so, as it does after every write, so a label showing the count makes no text of its own.
    /// </summary>
    public static string Text(PreferenceStore store, string key, double value)
    {
        ArgumentNullException.ThrowIfNull(store);
        Span<char> shown = stackalloc char[32];
        if (store.GetAsText(key, out var kind) is { } stored && kind == PreferenceKind.Text
            && value.TryFormat(shown, out var length, default, CultureInfo.InvariantCulture) && stored.AsSpan().SequenceEqual(shown[..length]))
        {
            return stored;
        }
        return Format(value);
    }

    /// <summary>The text a count is stored and shown as: "150", or "12.5" for a fraction.</summary>
    public static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}
