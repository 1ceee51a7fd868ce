using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>The pillow kinds of the game: a shape, a fabric colour and a saturated accent each.</summary>
public static class PillowKinds
{
    /// <summary>Kind identity, shape, fabric colour and the accent that leads its paint colours.</summary>
    public static IReadOnlyList<(string Id, PillowShape Shape, Color Fabric, Color Accent)> Table { get; } = new[]
    {
        ("heart", PillowShape.Heart, Color.FromHex("#F6C9D0"), Color.FromHex("#E8466A")),
        ("star", PillowShape.Star, Color.FromHex("#FBE7B5"), Color.FromHex("#F2A81D")),
        ("round", PillowShape.Round, Color.FromHex("#C9E8E0"), Color.FromHex("#1FA58C")),
        ("square", PillowShape.Square, Color.FromHex("#D5DDF5"), Color.FromHex("#4A6FE3")),
        ("cloud", PillowShape.Cloud, Color.FromHex("#E6DAF2"), Color.FromHex("#8E5BD6")),
    };

    /// <summary>Fresh records of every kind with identity, material and the thought-cloud picture.</summary>
    public static List<PillowData> Create() => Table.Select(k => new PillowData
    {
        ID = k.Id,
        pillowMaterial = new Material("Pillow " + k.Id, k.Fabric),
        pillowFormTexture = ShapePicture(k.Shape, k.Accent, 128),
    }).ToList();

    /// <summary>The kind's outline drawn as a filled, outlined picture.</summary>
    public static Sprite ShapePicture(PillowShape shape, Color fill, int size)
    {
        var texture = new Texture2D(size, size, "Shape " + shape);
        var outline = PillowOutlines.Of(shape).Select(p => new Vector2(size / 2f + p.X * size * 0.42f, size / 2f + p.Y * size * 0.42f)).ToArray();
        new TexturePainter(texture)
            .Fill(Color.Clear)
            .Polygon(outline, fill)
            .Polyline(outline, size * 0.035f, Color.White, closed: true)
            .Apply();
        return Sprite.Whole(texture);
    }
}
