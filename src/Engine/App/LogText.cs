namespace PillowWorkshop.Engine.App;

/// <summary>Stored text quoted into a log line: a short start and its length, so a huge damaged value never floods the log.</summary>
public static class LogText
{
    public const int KeptCharacters = 40;

    public static string Excerpt(string? text)
    {
        if (text is null) return "null";
        var start = text;
        if (text.Length > KeptCharacters)
        {
            // Never cut a surrogate pair in half.
            var cut = char.IsHighSurrogate(text[KeptCharacters - 1]) ? KeptCharacters - 1 : KeptCharacters;
            start = text[..cut] + "…";
        }
        var printable = string.Create(start.Length, start, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '·' : s[i];
        });
        return $"'{printable}' ({text.Length} characters)";
    }
}
