namespace PillowWorkshop.PrefsWriter;

/// <summary>What the writer stores for a key in a round, so a reader can tell a whole value from a torn one.</summary>
public static class WriterValues
{
    /// <summary>Long enough that a save takes a while and a kill often lands inside one.</summary>
    private static readonly string Padding = new('p', 4000);

    public static string IntKey(int key) => $"count \"{key}\"";
    public static string FloatKey(int key) => $"share\n{key}";
    public static string TextKey(int key) => $"note-{key}-ü";

    public static float Float(int round) => round / 4f;
    public static string Text(int round, int key) => $"round {round} of key {key}: \"quoted\"\n{Padding}";
}
