/*
 * Builds the fixed scenery in code: floor, back wall, wall decor, sign, counter top and workshop
 * table. AddTo sets the ambient light, adds the two textured surfaces, then calls four helpers
 * that don't use one another's results. Apart from the sign, a helper lists coloured parts, merges
 * them, bakes occlusion into the merged mesh and adds it at the origin, because the parts already
 * carry scene positions.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.Content.Showcase;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The shop's room, counter and the workshop table next door. Static geometry is merged to keep draw calls few.</summary>
public static class ShopRoom
{
    public static void AddTo(Scene scene)
    {
        var settings = RenderRegistry.For(scene.Host).Settings;
        settings.AmbientColor = new Color(0.52f, 0.48f, 0.5f);
        settings.AmbientGroundColor = new Color(0.4f, 0.33f, 0.34f);

        // 17 by 8 repeats over 34 by 16 units make a tile 2 units square; change size and scale
        // together or the boards stretch.
        SceneMeshes.Add(scene, "Floor", Primitives.Plane(34, 16), new Vector3(5, 0, 2), new Material("Floor")
        {
            MainTexture = ShowcasePictures.FloorBoards(),
            MainTextureScale = new Vector2(17, 8),
            Shininess = 0.05f,
        });
        // The front face lies at z = 3.2 - 0.1 = 3.1, the plane the decor and the skins' wall
        // panels are set against. One repeat is 34/22 by 8/5, about 1.55 by 1.6 units.
        SceneMeshes.Add(scene, "BackWall", Primitives.Box(new Vector3(34, 8, 0.2f)), new Vector3(5, 4, 3.2f), new Material("Wall")
        {
            MainTexture = ShowcasePictures.Wallpaper(),
            MainTextureScale = new Vector2(22, 5),
            Shininess = 0f,
        });
        AddDecor(scene);
        AddSign(scene);
        AddCounter(scene);
        AddWorkshopTable(scene);
    }

    private static void AddDecor(Scene scene)
    {
        var parts = new List<MeshPart>
        {
            new(Primitives.Box(new Vector3(34, 1.1f, 0.1f)), Matrix4x4.CreateTranslation(5, 0.55f, 3.07f), Color.FromHex("#BFE5D3")),
            new(Primitives.Box(new Vector3(34, 0.08f, 0.16f)), Matrix4x4.CreateTranslation(5, 1.12f, 3.02f), Color.FromHex("#A6D6C0")),
            new(Primitives.RoundedBox(new Vector3(2.4f, 0.08f, 0.36f), 0.03f), Matrix4x4.CreateTranslation(-1.3f, 2.45f, 2.92f), ShopPalette.Table),
            new(Primitives.RoundedBox(new Vector3(2.1f, 0.08f, 0.36f), 0.03f), Matrix4x4.CreateTranslation(1.45f, 3.1f, 2.92f), ShopPalette.Table),
        };
        Color[] cushions = [Color.FromHex("#A8DCC6"), Color.FromHex("#D9C6F5"), Color.FromHex("#FFC7A1"), Color.FromHex("#FFF0A8"), Color.FromHex("#F7A8C0")];
        for (var i = 0; i < cushions.Length; i++)
        {
            // Turning before moving spins a cushion about its own centre. x runs from -0.5 to
            // -2.18, within the lower shelf's -0.1 to -2.5, and 2.57 less half the 0.16 height is
            // 2.49, the shelf's top.
            var place = Matrix4x4.CreateRotationY(0.2f * (i - 2)) * Matrix4x4.CreateTranslation(-0.5f - i * 0.42f, 2.57f, 2.9f);
            parts.Add(new MeshPart(Primitives.RoundedBox(new Vector3(0.36f, 0.16f, 0.3f), 0.07f, 3), place, cushions[i]));
        }
        // The sign's board over the counter.
        parts.Add(new MeshPart(Primitives.RoundedBox(new Vector3(1.9f, 0.5f, 0.08f), 0.12f), Matrix4x4.CreateTranslation(0.2f, 3.92f, 3.05f), ShopPalette.Coral));
        parts.AddRange(ShopProps.Shop());
        var decor = MeshCombiner.Combine(parts, "Decor");
        VertexShading.BakeOcclusion(decor, 0.15f);
        SceneMeshes.Add(scene, "Decor", decor, Vector3.Zero, new Material("Decor") { Shininess = 0.1f });
    }

    /// <summary>The shop sign: the pillow shapes the workshop makes.</summary>
    private static void AddSign(Scene scene)
    {
        var shapes = new[] { PillowShape.Heart, PillowShape.Star, PillowShape.Cloud };
        for (var i = 0; i < shapes.Length; i++)
        {
            var picture = scene.CreateObject("Sign" + shapes[i]);
            picture.Transform.Position = new Vector3(0.8f - i * 0.6f, 3.92f, 2.98f);
            // The callback reads i, which C# shares across the whole for loop, so it must run
            // inside AddComponent; run after the loop, it would index past the array.
            picture.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = PillowKinds.ShapePicture(shapes[i], ShopPalette.Cream, 96) with { PixelsPerUnit = 220f };
                r.Billboard = true;
            });
        }
    }

    private static void AddCounter(Scene scene)
    {
        // The 0.14 slab is centred 0.07 below this height, so its upper face lands exactly on it.
        var top = ShopLayout.CounterTopY;
        var parts = new List<MeshPart>
        {
            // The counter's body and drawers belong to the shop's skin (ShopSkins); only the top is fixed.
            new(Primitives.RoundedBox(new Vector3(4.0f, 0.14f, 1.05f), 0.06f, 3), Matrix4x4.CreateTranslation(0, top - 0.07f, 0.1f), Color.FromHex("#F6DDB6")),
        };
        var counter = MeshCombiner.Combine(parts, "Counter");
        VertexShading.BakeOcclusion(counter, 0.3f);
        SceneMeshes.Add(scene, "Counter", counter, Vector3.Zero, new Material("Counter") { Shininess = 0.12f });
        // Raised 0.006 so the shadow doesn't share the floor's plane and flicker.
        SceneMeshes.Shadow(scene, "CounterShadow", new Vector3(0, 0.006f, 0.15f), new Vector3(4.6f, 1, 1.6f));
    }

    private static void AddWorkshopTable(Scene scene)
    {
        var at = ShopLayout.WorkshopTable;
        var parts = new List<MeshPart>
        {
            // Low enough that the spray cans standing in front of the painting place show above it, and wide enough
            // that a landscape window's painting view shows no floor beside it.
            new(Primitives.RoundedBox(new Vector3(6.8f, 0.16f, 4.2f), 0.08f, 3), Matrix4x4.CreateTranslation(at + new Vector3(0, 0.5f, 0)), ShopPalette.Table),
        };
        // Offsets from the table's centre, 0.3 in from the edges on both axes: 3.4 - 3.1 and 2.1 -
        // 1.8.
        foreach (var (x, z) in new[] { (-3.1f, -1.8f), (3.1f, -1.8f), (-3.1f, 1.8f), (3.1f, 1.8f) })
        {
            parts.Add(new MeshPart(Primitives.Cylinder(0.12f, 0.45f, 10), Matrix4x4.CreateTranslation(at + new Vector3(x, 0.22f, z)), ShopPalette.TableLeg));
        }
        // 0.58 is the table's upper face: the slab's centre at 0.5 plus half its 0.16 thickness.
        // Change the slab and this must follow, or the props float or sink.
        parts.AddRange(ShopProps.Workshop(at, at.Y + 0.58f));
        var table = MeshCombiner.Combine(parts, "WorkshopTable");
        VertexShading.BakeOcclusion(table, 0.25f);
        SceneMeshes.Add(scene, "WorkshopTable", table, Vector3.Zero, new Material("Table") { Shininess = 0.1f });
        SceneMeshes.Shadow(scene, "TableShadow", at + new Vector3(0, 0.006f, 0), new Vector3(6, 1, 5));
    }
}
