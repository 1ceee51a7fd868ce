/*
 * Checks the block font's glyphs and the label mesh built from them. The expected triangle count
 * is worked out from BlockFont itself, so a redrawn glyph needs no change here, whereas a
 * different way of merging cells into boxes does.
 */
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class TextMeshTests
{
    private const string Known = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ+-!.";

    [Fact]
    public void BlockFont_GivesEveryKnownCharacterItsOwnFilledGlyph()
    {
        var seen = new HashSet<string>();
        foreach (var c in Known)
        {
            Assert.True(BlockFont.Has(c), $"'{c}' has no glyph");
            // Flattens the glyph row by row into a string, so that the set can compare whole
            // shapes.
            var cells = string.Concat(Enumerable.Range(0, BlockFont.Rows * BlockFont.Columns).Select(i => BlockFont.Filled(c, i % BlockFont.Columns, i / BlockFont.Columns) ? '#' : ' '));
            Assert.Contains('#', cells);
            Assert.True(seen.Add(cells), $"'{c}' looks like another character");
        }
        // An unknown character has no glyph and reads as empty instead of throwing.
        Assert.False(BlockFont.Has('~'));
        Assert.False(BlockFont.Filled('~', 2, 3));
    }

    [Theory]
    [InlineData("+67", "+67")]
    [InlineData("ok", "OK")]
    [InlineData("7~7", "7 7")]
    public void Mesh_HasOneBoxPerRunOfFilledCells_SmallLettersAsCapitals_AndAGapForTheUnknown(string text, string drawnAs)
    {
        var label = new TextMesh { Text = text };
        var runs = 0;
        foreach (var c in drawnAs)
        {
            for (var row = 0; row < BlockFont.Rows; row++)
            {
                for (var column = 0; column < BlockFont.Columns; column++)
                {
                    // A run starts at a filled cell with nothing filled to its left, so a row like
                    // "## ##" counts as two.
                    if (BlockFont.Filled(c, column, row) && (column == 0 || !BlockFont.Filled(c, column - 1, row))) runs++;
                }
            }
        }
        // A box has 6 faces of 2 triangles, hence 12 for each run.
        Assert.Equal(runs * 12, label.Mesh.TriangleCount);
        Assert.Null(label.Mesh.FindProblem());
    }

    [Fact]
    public void Mesh_ReadsLeftToRightForAViewerLookingAlongPlusZ_CentredAndAsTallAsTheCharacterSize()
    {
        // Seen along +Z, +X is on the viewer's left: the first letter lies on the +X side.
        var label = new TextMesh { Text = "1 ", CharacterSize = 0.35f };
        var bounds = label.Mesh.Bounds;

        // The trailing space draws nothing but still takes up width, which pushes the "1" off the
        // centre.
        Assert.True(bounds.Center.X > 0.05f, $"the first letter lies at x {bounds.Center.X}");
        Assert.Equal(0.35f, bounds.Size.Y, 4);
        Assert.Equal(0f, bounds.Center.Y, 4);

        label.Text = "11";
        Assert.Equal(0f, label.Mesh.Bounds.Center.X, 4);
    }
}
