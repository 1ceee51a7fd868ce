using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>The pillow kinds of the game: a shape, a fabric colour and a saturated accent each, with three paint colours.</summary>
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

    /// <summary>The three spray colours of each kind, by kind identity: the accent first, then two that go with it.</summary>
    public static IReadOnlyDictionary<string, Color[]> Paints { get; } = new Dictionary<string, Color[]>
    {
        ["heart"] = [Color.FromHex("#E8466A"), Color.FromHex("#FF8FAB"), Color.FromHex("#7A2E8E")],
        ["star"] = [Color.FromHex("#F2A81D"), Color.FromHex("#FF6B3D"), Color.FromHex("#3D7DD8")],
        ["round"] = [Color.FromHex("#1FA58C"), Color.FromHex("#7BD389"), Color.FromHex("#F27A54")],
        ["square"] = [Color.FromHex("#4A6FE3"), Color.FromHex("#58C4F0"), Color.FromHex("#F5C542")],
        ["cloud"] = [Color.FromHex("#8E5BD6"), Color.FromHex("#E07AD0"), Color.FromHex("#4FC3C8")],
    };

    /// <summary>
    /// Fresh, fully filled records of every kind: identity, fabric material, thought-cloud picture, form picture,
    /// form, board, finished model and paint colours. Boards and finished models suit blanks of <paramref name="blankScale"/>.
    /// </summary>
    public static List<PillowData> Create(float blankScale = PillowFrame.BlankScale) =>
        Enumerable.Range(0, Table.Count).Select(i => Create(i, blankScale)).ToList();

    /// <summary>The record of the kind at <paramref name="index"/> of <see cref="Table"/>, made as <see cref="Create(float)"/> makes it.</summary>
    public static PillowData Create(int index, float blankScale = PillowFrame.BlankScale)
    {
        var k = Table[index];
        var fabric = Fabric(k.Id, k.Fabric);
        var paints = Paints[k.Id];
        return new PillowData
        {
            ID = k.Id,
            pillowMaterial = fabric,
            pillowFormTexture = ShapePicture(k.Shape, k.Accent, 128),
            pillowFormInGame = PillowForms.Picture(k.Shape, k.Accent),
            pillowPointTemplate = PillowForms.Template("Form " + k.Id, k.Shape),
            bodyTemplate = PillowBoards.Template("Board " + k.Id, k.Fabric, k.Accent, blankScale),
            CompletedPillow = FinishedPillows.Template("Finished " + k.Id, k.Shape, fabric, blankScale),
            Color1 = new ColorPData { color = paints[0] },
            Color2 = new ColorPData { color = paints[1] },
            Color3 = new ColorPData { color = paints[2] },
        };
    }

    /// <summary>A detached blank soft pillow in the fabric of kind <paramref name="id"/>.</summary>
    public static SceneObject SoftPillow(string id)
    {
        var kind = Table.FirstOrDefault(k => k.Id == id);
        if (kind.Id is null) throw new ArgumentException($"There is no pillow kind '{id}'.", nameof(id));
        return SoftPillows.Template("Pillow", Fabric(kind.Id, kind.Fabric));
    }

    /// <summary>The kind's outline drawn as a filled, outlined picture; each is painted once and shared.</summary>
    public static Sprite ShapePicture(PillowShape shape, Color fill, int size)
    {
        lock (ShapePictures)
        {
            if (!ShapePictures.TryGetValue((shape, fill, size), out var picture)) ShapePictures[(shape, fill, size)] = picture = PaintShape(shape, fill, size);
            return picture;
        }
    }

    private static readonly Dictionary<(PillowShape, Color, int), Sprite> ShapePictures = new();

    private static Sprite PaintShape(PillowShape shape, Color fill, int size)
    {
        var texture = new Texture2D(size, size, "Shape " + shape);
        ContentCache.Picture($"shape-{shape}-{ContentKey.Of(fill)}-{size}", texture, () =>
        {
            var outline = PillowOutlines.Of(shape).Select(p => new Vector2(size / 2f + p.X * size * 0.42f, size / 2f + p.Y * size * 0.42f)).ToArray();
            new TexturePainter(texture)
                .Fill(Color.Clear)
                .Polygon(outline, fill)
                .Polyline(outline, size * 0.035f, Color.White, closed: true)
                .Apply();
        });
        return Sprite.Whole(texture);
    }

    private static Material Fabric(string id, Color colour)
    {
        var fabric = new Material("Pillow " + id, colour) { Shininess = 0.2f };
        fabric.SetTexture(FabricWeave.BumpMapName, FabricWeave.BumpMap);
        return fabric;
    }
}
