/*
 * Pins down how label text is broken into lines and where each line is placed, without a window or
 * a real font. Wrapping gets its letter widths from a delegate, so a fixed width stands in for
 * font metrics.
 */
using System.Numerics;
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Desktop.Drawing;

public class UiTextLayoutTests
{
    // Every letter is 10 units wide, so widths are easy to reckon.
    private static float Advance(char c) => 10f;

    /// <summary>
    /// At width 75, "one two" takes 70 and fits, while adding " three" would take 130, so the line
    /// breaks there and drops the space. A word wider than the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 50f, new[] { "unbreakable", "word" })]
    [InlineData("top\n\nbottom", 1000f, new[] { "top", "", "bottom" })]
    [InlineData("coins  120", 1000f, new[] { "coins  120" })]
    public void Wrap_BreaksBetweenWords_AndAtNewLines(string text, float width, string[] expected)
    {
        var lines = new List<UiTextLayout.Line>();

        UiTextLayout.Wrap(text, width, Advance, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.Equal(expected.Select(e => e.Length * 10f), lines.Select(l => l.Width));
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, -100, 100)]
    [InlineData(TextAlignment.UpperLeft, 1, -100, 40)]
    [InlineData(TextAlignment.MiddleCenter, 0, -40, 50)]
    [InlineData(TextAlignment.MiddleCenter, 1, -40, -10)]
    [InlineData(TextAlignment.LowerRight, 1, 20, -60)]
    public void LineOrigin_PlacesTheBlockOfLinesByTheAlignment(TextAlignment alignment, int index, float x, float y)
    {
        // Two lines of 40-unit letters, 80 wide, baselines 60 apart: the block is 100 high.
        var rect = new Rect(-100, -100, 200, 200);

        var origin = UiTextLayout.LineOrigin(rect, alignment, index, 2, 80f, 40f, 1.5f);

        Assert.Equal(new Vector2(x, y), origin);
    }
}
