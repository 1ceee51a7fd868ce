/*
 * Draws single shapes on small white textures and reads texels back to check coverage, edge
 * blending, alpha and the version count. Coverage is judged at texel centres, so texel (x, y)
 * stands for the point (x + 0.5, y + 0.5). Tests that count exact texels turn Antialias off,
 * because blended edge texels would equal neither Ink nor Paper.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Tests.Engine.Rendering;

public class TexturePainterTests
{
    private static readonly Color Paper = Color.White;
    private static readonly Color Ink = new(0.2f, 0.1f, 0.3f);

    [Fact]
    public void Disc_FillsInsideAndLeavesOutside()
    {
        var texture = Blank(32);
        new TexturePainter(texture).Disc(16, 16, 8, Ink);

        Assert.Equal(Ink, texture.GetPixel(16, 16));
        // The centre of texel 21 lies about 5.5 from the disc's middle, inside the radius of 8;
        // that of texel 26 lies about 10.5 away, outside it.
        Assert.Equal(Ink, texture.GetPixel(21, 16));
        Assert.Equal(Paper, texture.GetPixel(26, 16));
        Assert.Equal(Paper, texture.GetPixel(2, 2));
    }

    [Fact]
    public void Rect_WithoutAntialias_CoversExactlyItsTexels()
    {
        var texture = Blank(16);
        new TexturePainter(texture) { Antialias = false }.Rect(2, 3, 4, 5, Ink);

        // The arguments are x, y, width and height: columns 2 to 5 and rows 3 to 7 give 4 * 5 = 20
        // texels, and column 6 is the first one outside.
        var covered = Enumerable.Range(0, 16 * 16).Count(i => texture.GetPixel(i % 16, i / 16) == Ink);
        Assert.Equal(20, covered);
        Assert.Equal(Ink, texture.GetPixel(2, 3));
        Assert.Equal(Paper, texture.GetPixel(6, 3));
    }

    [Fact]
    public void Disc_EdgeTexel_IsBlendedBetweenInkAndPaper()
    {
        var texture = Blank(32);
        new TexturePainter(texture).Disc(16, 16, 8.0f, Ink);

        // The texel centred at (21.5, 21.5) lies within half a texel of the rim: partly covered.
        var edge = texture.GetPixel(21, 21);
        Assert.InRange(edge.R, Ink.R + 0.01f, Paper.R - 0.01f);
    }

    [Fact]
    public void Polygon_Star_FillsTheCentreButNotBetweenTheTips()
    {
        var texture = Blank(64);
        // The tips reach out 30 and the notches between them only 12. One tip points to +Y, so
        // (32, 58) is inside it, while (32, 6) lies about 25 the other way, well past the notch.
        var star = TexturePainter.StarPoints(new Vector2(32, 32), 30, 12);
        new TexturePainter(texture).Polygon(star, Ink);

        Assert.Equal(Ink, texture.GetPixel(32, 32));
        Assert.Equal(Ink, texture.GetPixel(32, 58));
        // Straight down lies between the two lower tips.
        Assert.Equal(Paper, texture.GetPixel(32, 6));
    }

    [Fact]
    public void Line_Thickness_SetsTheStrokeWidth()
    {
        var texture = Blank(32);
        new TexturePainter(texture) { Antialias = false }.Line(4, 16, 28, 16, 6, Ink);

        // Counted halfway along, away from the line's ends, so that only thickness matters: 3 to
        // each side of y = 16 covers rows 13 to 18.
        var column = Enumerable.Range(0, 32).Count(y => texture.GetPixel(16, y) == Ink);
        Assert.Equal(6, column);
    }

    [Fact]
    public void Shape_HalfTransparentInk_BlendsOverWhatIsThere()
    {
        var texture = Blank(8);
        new TexturePainter(texture).Rect(0, 0, 8, 8, Color.Black.WithAlpha(0.5f));

        // Half of black over white gives 0 * 0.5 + 1 * 0.5 = 0.5, and the opaque paper keeps the
        // alpha at 1.
        var c = texture.GetPixel(4, 4);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(1f, c.A, 3);
    }

    [Fact]
    public void LinearGradient_RunsFromOneColourToTheOther()
    {
        var texture = Blank(10);
        new TexturePainter(texture).LinearGradient(new Vector2(0, 0), new Vector2(10, 0), Color.Black, Color.White);

        // Texel 0 has its centre at 0.5 of 10, so about 0.05 along the gradient, and texel 9 at
        // about 0.95; neither reaches the pure end colour.
        Assert.True(texture.GetPixel(0, 5).R < 0.1f);
        Assert.True(texture.GetPixel(9, 5).R > 0.9f);
        Assert.True(texture.GetPixel(3, 5).R < texture.GetPixel(6, 5).R);
    }

    [Fact]
    public void Apply_BumpsTheTextureVersion()
    {
        var texture = Blank(4);
        // Read after Blank has filled the texture, so that only the drawing and its Apply are
        // counted: together they must add exactly one.
        var version = texture.Version;
        new TexturePainter(texture).Disc(2, 2, 1, Ink).Apply();
        Assert.Equal(version + 1, texture.Version);
    }

    private static Texture2D Blank(int size)
    {
        var texture = new Texture2D(size, size);
        texture.Fill(Paper);
        return texture;
    }
}
