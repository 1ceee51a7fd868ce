using System.Numerics;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Where a label's lines go, in the label's own space (canvas units, y up): breaks between words to fit
/// a width, and places each line by the alignment. Knows nothing of fonts beyond the advance it is given.
/// </summary>
public static class UiTextLayout
{
    /// <summary>One line: a stretch of the text and its width in canvas units.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>
    /// Splits <paramref name="text"/> at its '\n's and, between words, wherever the next word would pass
    /// <paramref name="maxWidth"/>; a word wider than that gets a line of its own.
    /// </summary>
    public static void Wrap(string text, float maxWidth, Func<char, float> advance, List<Line> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(advance);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            WrapParagraph(text, start, end, maxWidth, advance, lines);
            if (end == text.Length) return;
            start = end + 1;
        }
    }

    /// <summary>The top-left corner of line <paramref name="index"/> of <paramref name="count"/>, inside <paramref name="rect"/>.</summary>
    public static Vector2 LineOrigin(Rect rect, TextAlignment alignment, int index, int count, float lineWidth, float fontSize, float lineSpacing)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var step = fontSize * lineSpacing;
        var blockHeight = fontSize + (count - 1) * step;
        var top = row switch
        {
            0 => rect.Max.Y,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.Y + blockHeight,
        };
        var x = rect.X + (rect.Width - lineWidth) * column * 0.5f;
        return new Vector2(x, top - index * step);
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<char, float> advance, List<Line> lines)
    {
        var lineStart = start;
        var lineEnd = start;
        var lineWidth = 0f;
        var i = start;
        while (i < end)
        {
            var spaces = 0f;
            while (i < end && text[i] == ' ') spaces += advance(text[i++]);
            var wordStart = i;
            var word = 0f;
            while (i < end && text[i] != ' ') word += advance(text[i++]);
            if (wordStart == i) break;
            if (lineEnd > lineStart && lineWidth + spaces + word > maxWidth)
            {
                lines.Add(new Line(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = wordStart;
                lineWidth = word;
            }
            else
            {
                lineWidth += spaces + word;
            }
            lineEnd = i;
        }
        lines.Add(new Line(lineStart, lineEnd - lineStart, lineWidth));
    }
}
