namespace PillowWorkshop.Game.Content.Sounds;

/// <summary>Note names and numbers to hertz, in equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    private static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 };

    /// <summary>Frequency of note number <paramref name="note"/> (60 is middle C).</summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Frequency of a note name such as "C5", "F#4" or "Bb3".</summary>
    public static float Hz(string name) => Hz(Number(name));

    /// <summary>Note number of a name such as "C5", "F#4" or "Bb3".</summary>
    public static int Number(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"'{name}' is not a note name.");
        var step = Steps[letter - 'A'];
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            step += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, out var octave)) throw new FormatException($"'{name}' has no octave.");
        return (octave + 1) * 12 + step;
    }
}
