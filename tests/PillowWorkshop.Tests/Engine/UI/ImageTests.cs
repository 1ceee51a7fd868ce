/*
 * Checks the geometry an image produces for its fill modes, rounded panels, aspect fitting and
 * sprite cut-outs. Most tests build an image with NewImage, have Populate write its quads into a
 * fresh mesh for a given rectangle, and measure the result with Min, Max, Area or Centroid. No
 * canvas, host or screen takes part, so coordinates are those of the rectangle itself, with y
 * pointing up. The measuring helpers rely on vertices coming in groups of four, one group per
 * quad.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Tests.Engine.UI;

public class ImageTests
{
    /// <summary>
    /// Spans x -100 to 100 and y -50 to 50, an area of 20000. Unequal sides make a mix-up of width
    /// and height show.
    /// </summary>
    private static readonly Rect Box = new(-100, -50, 200, 100);

    [Theory]
    [InlineData(0, -100, -50)]
    [InlineData(1, 50, -50)]
    public void HorizontalFill_CoversItsShareFromTheOriginEdge(int origin, float minX, float minY)
    {
        var image = NewImage(i => { i.Type = ImageType.Filled; i.FillOrigin = origin; i.FillAmount = 0.25f; });

        var mesh = Populate(image, Box);

        Assert.Equal(1, mesh.QuadCount);
        Assert.Equal(new Vector2(minX, minY), Min(mesh));
        Assert.Equal(new Vector2(minX + 50, 50), Max(mesh));
        // The texture must be cut along with the shape: a quarter of the width shows a quarter of
        // the U range instead of squeezing in the whole picture.
        Assert.Equal(0.25f, mesh.Vertices.Max(v => v.Uv.X) - mesh.Vertices.Min(v => v.Uv.X), 4);
    }

    [Fact]
    public void VerticalFill_FromTheTop_CoversTheUpperShare()
    {
        var image = NewImage(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Vertical; i.FillOrigin = 1; i.FillAmount = 0.3f; });

        var mesh = Populate(image, Box);

        // Three tenths of the height of 100 is 30, so the filled part runs from y 50 down to 20.
        Assert.Equal(20f, Min(mesh).Y, 3);
        Assert.Equal(new Vector2(100, 50), Max(mesh));
    }

    [Theory]
    [InlineData(0.125f, 0, true)]
    [InlineData(0.25f, 1, false)]
    [InlineData(0.5f, 2, true)]
    [InlineData(0.625f, 3, false)]
    [InlineData(0.875f, 1, true)]
    [InlineData(1f, 0, true)]
    public void RadialFill_CoversItsShareOfTheArea_AtEveryEighthOfATurn(float amount, int origin, bool clockwise)
    {
        var image = NewImage(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
            i.FillAmount = amount;
        });

        var mesh = Populate(image, Box);

        Assert.Equal(amount * Box.Width * Box.Height, Area(mesh), 1);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void RadialFill_FromTheBottom_SweepsTowardTheLeftWhenClockwise(bool clockwise, float side)
    {
        var image = NewImage(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillClockwise = clockwise;
            i.FillAmount = 0.25f;
        });

        var mesh = Populate(image, new Rect(-100, -100, 200, 200));

        // In this square a quarter turn from the bottom covers one lower quadrant, whose centre
        // lies 50 from the middle on both axes. The origin is left at its default.
        Assert.Equal(side * 50f, Centroid(mesh).X, 0);
        Assert.True(Centroid(mesh).Y < 0);
    }

    [Fact]
    public void Fill_OfZero_DrawsNothing()
    {
        var image = NewImage(i => { i.Type = ImageType.Filled; i.FillAmount = 0f; });

        Assert.Equal(0, Populate(image, Box).QuadCount);
    }

    [Fact]
    public void RoundedPanel_KeepsItsCornersAtTheRadius()
    {
        var image = NewImage(i => i.MakeRounded(32));

        var mesh = Populate(image, new Rect(0, 0, 400, 200));

        // Three columns by three rows: four corners, four edges and the centre.
        Assert.Equal(9, mesh.QuadCount);
        var corner = mesh.Vertices.Take(4).ToArray();
        // Largest X and Y are taken separately and joined into one point, so vertex order inside
        // the first quad doesn't matter. The corner ends at 33, one unit past the radius passed
        // in.
        Assert.Equal(new Vector2(33, 33), corner.Max(v => v.Position.X) * Vector2.UnitX + corner.Max(v => v.Position.Y) * Vector2.UnitY);
        Assert.Equal(new Vector2(400, 200), Max(mesh));
    }

    [Fact]
    public void RoundedPanel_ShrinksItsCorners_WhenShorterThanTwoRadii()
    {
        var image = NewImage(i => i.MakeRounded(64));

        var mesh = Populate(image, new Rect(0, 0, 400, 60));

        // Top and bottom corners meet in the middle: no centre row is left.
        Assert.Equal(6, mesh.QuadCount);
        // Two 64-unit corners can't fit into a height of 60, so they get 30 apiece.
        Assert.Equal(30f, mesh.Vertices.Take(4).Max(v => v.Position.Y), 3);
    }

    [Fact]
    public void PreserveAspect_FitsTheSpriteInsideTheRect_Centred()
    {
        var sprite = Sprite.Whole(new Texture2D(200, 100));
        var image = NewImage(i => { i.Sprite = sprite; i.PreserveAspect = true; });

        var mesh = Populate(image, new Rect(0, 0, 100, 100));

        // The 2:1 sprite becomes 100 by 50, leaving 25 units free below and above.
        Assert.Equal(new Vector2(0, 25), Min(mesh));
        Assert.Equal(new Vector2(100, 75), Max(mesh));
    }

    [Fact]
    public void SpriteCutFromATexture_MapsToItsTexels()
    {
        var sprite = new Sprite(new Texture2D(256, 128), 64, 32, 128, 64);
        var image = NewImage(i => i.Sprite = sprite);

        var mesh = Populate(image, Box);

        // The cut starts at texel (64, 32) of 256 by 128, giving 0.25 on both axes, and ends at
        // (192, 96), giving 0.75. Single also requires exactly one vertex at that corner.
        Assert.Equal(new Vector2(0.25f, 0.25f), mesh.Vertices.Single(v => v.Position == Box.Min).Uv);
        Assert.Equal(new Vector2(0.75f, 0.75f), mesh.Vertices.Single(v => v.Position == Box.Max).Uv);
    }

    [Fact]
    public void RoundedRectSprite_IsOpaqueInsideAndClearAtTheCorner()
    {
        var texture = UiSprites.RoundedRect.Texture;

        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);
        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, 0).A, 1);
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
    }

    private static Image NewImage(Action<Image> setup) => new SceneObject("Image").AddComponent(setup);

    private static UiMesh Populate(Image image, Rect rect)
    {
        var mesh = new UiMesh();
        image.PopulateMesh(mesh, rect, Color.White);
        return mesh;
    }

    /// <summary>
    /// Taken per axis, so the result is the corner of the bounding box and need not be a vertex. An
    /// empty mesh makes the LINQ call throw.
    /// </summary>
    private static Vector2 Min(UiMesh mesh) => new(mesh.Vertices.Min(v => v.Position.X), mesh.Vertices.Min(v => v.Position.Y));

    private static Vector2 Max(UiMesh mesh) => new(mesh.Vertices.Max(v => v.Position.X), mesh.Vertices.Max(v => v.Position.Y));

    /// <summary>
    /// Splits a quad into triangles 0-1-2 and 0-2-3 and adds their sizes. Overlapping quads would
    /// count twice and push the sum above the expected share.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        var total = 0f;
        for (var i = 0; i < mesh.Vertices.Count; i += 4)
        {
            total += Triangle(mesh.Vertices[i].Position, mesh.Vertices[i + 1].Position, mesh.Vertices[i + 2].Position);
            total += Triangle(mesh.Vertices[i].Position, mesh.Vertices[i + 2].Position, mesh.Vertices[i + 3].Position);
        }
        return total;
    }

    private static Vector2 Centroid(UiMesh mesh)
    {
        var sum = Vector2.Zero;
        var area = 0f;
        for (var i = 0; i < mesh.Vertices.Count; i += 4)
        {
            var (a, b, c) = (mesh.Vertices[i].Position, mesh.Vertices[i + 1].Position, mesh.Vertices[i + 2].Position);
            var part = Triangle(a, b, c);
            // Weighting by area keeps a thin triangle from pulling the centre as strongly as a
            // large one.
            sum += (a + b + c) / 3f * part;
            area += part;
        }
        return sum / area;
    }

    private static float Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var ac = c - a;
        // Half the cross product of two sides; the absolute value makes winding irrelevant. Sides
        // (4, 0) and (0, 2) give 4.
        return MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) * 0.5f;
    }
}
