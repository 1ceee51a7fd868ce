/*
 * Builds five interchangeable looks for the shop from one table of colours and prices. AddTo walks
 * the table in order, makes a counter, an awning and a wall panel for each look, and registers
 * them as a SkinContainer with the PlayerSkins component it returns. The looks occupy the same
 * places, so Part switches each object off as it is made, and nothing shows until a skin's parts
 * are activated.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The shop's skins: each dresses the counter, the awning over the wall and the wallpaper in its own colours.
/// The first is free; the others are locked until bought.
/// </summary>
public static class ShopSkins
{
    /// <summary>One skin's look: id, name, price, and its counter, drawer, plinth, awning and wall colours.</summary>
    private sealed record Look(int Id, string Name, int Price, string Body, string Drawer, string Plinth, string Stripe, string Gap, string Wall);

    /// <summary>
    /// The ids match the positions in this array, and AddTo keeps the order in the containers. A
    /// price of 0 is what makes a skin start unlocked.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(0, "Peach Parlour", 0, "#F4A99F", "#FFC9BE", "#D98C85", "#FF8A65", "#FFF6EC", "#FBE3DA"),
        new(1, "Mint Breeze", 300, "#8FD3B6", "#C9EEDD", "#6DB597", "#5DB08C", "#FFFFFF", "#D6F0E2"),
        new(2, "Lavender Dream", 600, "#B79CE6", "#DDD0F7", "#9479C9", "#9B7FD6", "#FFF6EC", "#E6DDF8"),
        new(3, "Lemon Sorbet", 900, "#FFD45C", "#FFEFA8", "#E0B43A", "#F2B21B", "#FFFFFF", "#FFF2C4"),
        new(4, "Berry Night", 1500, "#9C3D63", "#C9688E", "#7A2D4C", "#7A2D4C", "#F7A8C0", "#E3B7C8"),
    ];

    public static PlayerSkins AddTo(Scene scene)
    {
        var holder = scene.CreateObject("ShopSkins");
        var skins = holder.AddComponent<PlayerSkins>();
        foreach (var look in Looks)
        {
            var skin = new SkinContainer { ID = look.Id, Name = look.Name, price = look.Price, isStartLocked = look.Price > 0 };
            skin.skinPack.Add(Part(holder, look.Name + " counter", Counter(look), Vector3.Zero, new Material("SkinCounter") { Shininess = 0.12f }));
            skin.skinPack.Add(Part(holder, look.Name + " awning", Awning(look), Vector3.Zero, new Material("SkinAwning") { Shininess = 0.08f }));
            // The panel spans y 1.16 to 8, from the top of the room's wall rail to the top of the
            // back wall, and its rear face meets that wall at z = 3.1. 14/9.06 by 6.84/4.28 gives
            // the back wall's repeat of about 1.55 by 1.6 units.
            skin.skinPack.Add(Part(holder, look.Name + " wall", Primitives.Box(new Vector3(14f, 6.84f, 0.02f)), new Vector3(0, 4.58f, 3.09f), new Material("SkinWall")
            {
                MainTexture = Wallpaper(look),
                MainTextureScale = new Vector2(9.06f, 4.28f),
                Shininess = 0f,
            }));
            skins.containers.Add(skin);
            // This list collects the parts of all skins, 15 objects, so whichever skin is showing
            // can be switched off through it. Part sets go, hence the null-forgiving mark.
            skins.allDeactivateObjects.AddRange(skin.skinPack.Select(p => p.go!));
        }
        return skins;
    }

    /// <summary>Striped wallpaper with dots in the skin's wall colour, the stripes a shade deeper.</summary>
    private static Texture2D Wallpaper(Look look)
    {
        var wall = Color.FromHex(look.Wall);
        var stripe = Color.Lerp(wall, Color.FromHex(look.Body), 0.35f);
        // Stripes 16 wide repeat every 32 pixels, which divides the 64-pixel width, so
        // neighbouring tiles join without a seam.
        var texture = new Texture2D(64, 64, look.Name + " wallpaper");
        new TexturePainter(texture)
            .Fill(wall)
            .Rect(0, 0, 16, 64, stripe)
            .Rect(32, 0, 16, 64, stripe)
            .Disc(40, 16, 3, stripe)
            .Disc(8, 48, 3, wall)
            .Apply();
        return texture;
    }

    private static SkinPartContainer Part(SceneObject holder, string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = holder.AddChild(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        go.SetActive(false);
        return new SkinPartContainer { go = go, renderer = renderer, material = material };
    }

    /// <summary>The counter's body, its three drawers with knobs, and its plinth.</summary>
    private static Mesh Counter(Look look)
    {
        var parts = new List<MeshPart>
        {
            new(Primitives.RoundedBox(new Vector3(3.8f, 0.9f, 0.9f), 0.05f, 2), Matrix4x4.CreateTranslation(0, 0.52f, 0.15f), Color.FromHex(look.Body)),
            new(Primitives.RoundedBox(new Vector3(3.85f, 0.1f, 0.95f), 0.04f, 2), Matrix4x4.CreateTranslation(0, 0.05f, 0.15f), Color.FromHex(look.Plinth)),
        };
        for (var i = 0; i < 3; i++)
        {
            // x is -1.2, 0 and 1.2, so drawers 1.02 wide leave gaps of 0.18. The body's front is
            // at z = 0.15 - 0.45 = -0.3, and a drawer centred there stands out by 0.03.
            var x = (i - 1) * 1.2f;
            parts.Add(new MeshPart(Primitives.RoundedBox(new Vector3(1.02f, 0.6f, 0.06f), 0.05f, 2), Matrix4x4.CreateTranslation(x, 0.53f, -0.3f), Color.FromHex(look.Drawer)));
            parts.Add(new MeshPart(Primitives.Sphere(0.05f, 10, 6), Matrix4x4.CreateTranslation(x, 0.72f, -0.34f), ShopPalette.Gold));
        }
        var mesh = MeshCombiner.Combine(parts, "SkinCounter");
        VertexShading.BakeOcclusion(mesh, 0.3f);
        return mesh;
    }

    /// <summary>A striped awning along the top of the wall, tilted toward the room, with a scalloped edge.</summary>
    private static Mesh Awning(Look look)
    {
        const int stripes = 14;
        const float width = 7.7f;
        var step = width / stripes;
        // Applied before the move, so a strip tilts about its own centre. Half its 0.7 height
        // turned by 0.45 radians puts the upper edge near y 5.365, z 3.0, at the rod, and the
        // lower near y 4.735, z 2.7, where the scallops are centred.
        var tilt = Matrix4x4.CreateRotationX(0.45f);
        var parts = new List<MeshPart>();
        for (var i = 0; i < stripes; i++)
        {
            // With strips 7.7 / 14 = 0.55 wide, the half step centres them from -3.575 to 3.575.
            var x = -width / 2 + step * (i + 0.5f);
            var colour = Color.FromHex(i % 2 == 0 ? look.Stripe : look.Gap);
            parts.Add(new MeshPart(Primitives.Box(new Vector3(step, 0.7f, 0.04f)), tilt * Matrix4x4.CreateTranslation(x, 5.05f, 2.85f), colour));
            parts.Add(new MeshPart(Primitives.Sphere(step * 0.5f, 12, 6), Matrix4x4.CreateScale(1f, 0.55f, 0.2f) * Matrix4x4.CreateTranslation(x, 4.72f, 2.7f), colour));
        }
        // The cylinder's axis is upright, so a quarter turn about z lays it along the wall; it
        // reaches 0.1 past the awning at both ends.
        parts.Add(new MeshPart(Primitives.Cylinder(0.05f, width + 0.2f, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5.38f, 3.0f), ShopPalette.TableLeg));
        return MeshCombiner.Combine(parts, "SkinAwning");
    }
}
