using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>
/// The little things that make the shop and the workshop lived in, as parts for the static meshes they are merged
/// into (one draw call each): brackets, jars, a plant and folded fabric on the shelves, a sunny view with curtains
/// in the window, wall lamps; in the workshop, fabric rolls, spools, a pincushion and a basket of stuffing on the
/// table, and a lamp hanging over it.
/// </summary>
public static class ShopProps
{
    private static readonly Color Leaf = Color.FromHex("#8CCB9B");
    private static readonly Color LeafDark = Color.FromHex("#6DB283");
    private static readonly Color Pot = Color.FromHex("#F2A488");
    private static readonly Color Glass = Color.FromHex("#D8EEF2");
    private static readonly Color Lid = Color.FromHex("#F7C873");
    private static readonly Color Bracket = Color.FromHex("#D9B58C");
    private static readonly Color Warm = Color.FromHex("#FFE7A8");
    private static readonly Color[] Fabrics = [Color.FromHex("#F7A8C0"), Color.FromHex("#A8DCC6"), Color.FromHex("#D9C6F5"), Color.FromHex("#FFD3A1"), Color.FromHex("#BFE3F7")];

    /// <summary>The shop's wall: things on the upper shelf, brackets under both shelves, the window's view and curtains, two lamps.</summary>
    public static IEnumerable<MeshPart> Shop()
    {
        const float wall = 2.92f;
        // Brackets under the two shelves, so they hang on the wall instead of floating.
        foreach (var (x, y) in new[] { (-2.2f, 2.45f), (-0.4f, 2.45f), (0.7f, 3.1f), (2.25f, 3.1f) })
        {
            yield return Part(Primitives.RoundedBox(new Vector3(0.07f, 0.24f, 0.3f), 0.03f, 2), x, y - 0.16f, wall, Bracket);
        }

        foreach (var part in UpperShelf()) yield return part;

        // The window, a little smaller and nearer the middle so a portrait view holds it whole.
        var window = Matrix4x4.CreateTranslation(2.6f, -3.0f, 0f) * Matrix4x4.CreateScale(0.68f, 0.68f, 1f) * Matrix4x4.CreateTranslation(-1.9f, 3.22f, 0f);
        foreach (var part in Window()) yield return part with { Transform = part.Transform * window };

        // Two wall lamps with warm shades.
        foreach (var x in new[] { -0.97f, 2.9f })
        {
            yield return Part(Primitives.RoundedBox(new Vector3(0.06f, 0.06f, 0.2f), 0.02f, 2), x, 3.75f, wall + 0.05f, Bracket);
            yield return Part(Primitives.Frustum(0.16f, 0.09f, 0.18f, 14), x, 3.78f, wall - 0.08f, Warm);
            yield return Part(Primitives.Sphere(0.06f, 10, 6), x, 3.68f, wall - 0.08f, Color.FromHex("#FFF6D8"));
        }
    }

    /// <summary>The things on the upper shelf: a plant, jars of buttons, a stack of folded fabric and spools, all well in from the window's edge in a portrait view.</summary>
    public static IEnumerable<MeshPart> UpperShelf()
    {
        const float wall = 2.92f;
        const float top = 3.14f;
        const float plant = 2.08f;
        yield return Part(Primitives.Frustum(0.13f, 0.17f, 0.24f, 14), plant, top + 0.12f, wall, Pot);
        foreach (var (dx, dy, r, c) in new[] { (0f, 0.34f, 0.16f, Leaf), (-0.12f, 0.42f, 0.12f, LeafDark), (0.13f, 0.45f, 0.11f, Leaf), (0.02f, 0.55f, 0.1f, LeafDark) })
        {
            yield return Part(Primitives.Sphere(r, 12, 8), plant + dx, top + dy, wall - 0.02f, c);
        }
        for (var i = 0; i < 2; i++)
        {
            var x = 1.75f - i * 0.28f;
            yield return Part(Primitives.Cylinder(0.1f, 0.26f, 14), x, top + 0.13f, wall, Glass);
            yield return Part(Primitives.Cylinder(0.105f, 0.05f, 14), x, top + 0.28f, wall, Lid);
            for (var b = 0; b < 3; b++) yield return Part(Primitives.Sphere(0.035f, 8, 6), x - 0.04f + b * 0.04f, top + 0.06f + b * 0.05f, wall - 0.07f, Fabrics[(i + b) % Fabrics.Length]);
        }
        for (var i = 0; i < 3; i++)
        {
            yield return Part(Primitives.RoundedBox(new Vector3(0.44f - i * 0.04f, 0.09f, 0.26f), 0.035f, 2), 1.1f, top + 0.05f + i * 0.09f, wall, Fabrics[i + 1]);
        }
        for (var i = 0; i < 3; i++)
        {
            var x = 0.55f + i * 0.13f;
            yield return Part(Primitives.Cylinder(0.05f, 0.12f, 12), x, top + 0.06f, wall - 0.04f, Fabrics[(i + 2) % Fabrics.Length]);
            yield return Part(Primitives.Cylinder(0.062f, 0.02f, 12), x, top + 0.01f, wall - 0.04f, Bracket);
            yield return Part(Primitives.Cylinder(0.062f, 0.02f, 12), x, top + 0.12f, wall - 0.04f, Bracket);
        }
    }

    /// <summary>
    /// The workshop table's props around <paramref name="table"/> (the table's floor point), beside the punching
    /// place where a portrait view still shows them and, further out, for a wide one.
    /// </summary>
    public static IEnumerable<MeshPart> Workshop(Vector3 table, float tableTop)
    {
        var y = tableTop;
        // Fabric rolls side by side on the right (world -x), their ends toward the camera, another far out on the left;
        // all low enough to stay under the board's felt during shaping.
        foreach (var (x, z, h, c) in new[] { (-0.85f, 1.3f, 0f, 0), (-1.12f, 1.3f, 0f, 1), (-1.39f, 1.3f, 0f, 2), (1.7f, 1.4f, 0f, 3) })
        {
            yield return Part(Primitives.Cylinder(0.13f, 0.8f, 16), table.X + x, y + 0.13f + h, table.Z + z, Fabrics[c], rotateX: 90f);
            yield return Part(Primitives.Cylinder(0.045f, 0.84f, 8), table.X + x, y + 0.13f + h, table.Z + z, Bracket, rotateX: 90f);
        }
        // Spools of thread in front of the rolls.
        for (var i = 0; i < 3; i++)
        {
            var x = table.X - 0.62f - i * 0.15f;
            var z = table.Z + 0.7f + (i % 2) * 0.12f;
            yield return Part(Primitives.Cylinder(0.055f, 0.13f, 12), x, y + 0.075f, z, Fabrics[(i + 1) % Fabrics.Length]);
            yield return Part(Primitives.Cylinder(0.07f, 0.02f, 12), x, y + 0.01f, z, Bracket);
            yield return Part(Primitives.Cylinder(0.07f, 0.02f, 12), x, y + 0.14f, z, Bracket);
        }
        // A pincushion with pins on the left.
        var pins = new Vector3(table.X + 0.72f, y + 0.08f, table.Z + 0.75f);
        yield return Part(Primitives.Sphere(0.12f, 14, 10), pins.X, pins.Y, pins.Z, Color.FromHex("#F07A8A"), new Vector3(1f, 0.65f, 1f));
        foreach (var (dx, dz, c) in new[] { (0.04f, 0f, 0), (-0.05f, 0.03f, 3), (0f, -0.05f, 4) })
        {
            yield return Part(Primitives.Sphere(0.022f, 6, 4), pins.X + dx, pins.Y + 0.1f, pins.Z + dz, Fabrics[c]);
        }
        // A wicker basket of stuffing behind it.
        var basket = new Vector3(table.X + 1.05f, y + 0.11f, table.Z + 1.45f);
        yield return Part(Primitives.Frustum(0.19f, 0.25f, 0.22f, 16), basket.X, basket.Y, basket.Z, Color.FromHex("#D9A86C"));
        foreach (var (dx, dz) in new[] { (0f, 0f), (0.1f, 0.06f), (-0.09f, 0.05f), (0.03f, -0.1f) })
        {
            yield return Part(Primitives.Sphere(0.1f, 10, 8), basket.X + dx, basket.Y + 0.13f, basket.Z + dz, Color.FromHex("#FFFBF3"));
        }
    }

    /// <summary>A string of little lights along the curtain's lower edge of the top, sagging between its ends (curtain space).</summary>
    public static IEnumerable<MeshPart> FairyLights(float width, float y, float z)
    {
        Color[] bulbs = [Color.FromHex("#FFE27A"), Color.FromHex("#FFB3C1"), Color.FromHex("#BDE8FF"), Color.FromHex("#C8F0C0")];
        const int count = 15;
        for (var i = 0; i < count; i++)
        {
            var t = i / (count - 1f);
            var x = -width / 2f + t * width;
            var sag = 0.22f * (1f - MathF.Pow(2f * t - 1f, 2f));
            yield return Part(Primitives.Sphere(0.045f, 8, 6), x, y - sag, z, bulbs[i % bulbs.Length]);
        }
        for (var i = 0; i < count - 1; i++)
        {
            var t = (i + 0.5f) / (count - 1f);
            var x = -width / 2f + t * width;
            var sag = 0.22f * (1f - MathF.Pow(2f * t - 1f, 2f));
            yield return Part(Primitives.Box(new Vector3(width / (count - 1f), 0.01f, 0.01f)), x, y - sag + 0.04f, z, Color.FromHex("#6B8F5E"));
        }
    }

    // The window at its first size about (-2.6, 3.0): a sky that pales toward a green hill, a sun and two clouds,
    // crossed bars, a sill and curtains.
    private static IEnumerable<MeshPart> Window()
    {
        const float glass = 3.02f;
        yield return Part(Primitives.RoundedBox(new Vector3(1.6f, 1.3f, 0.06f), 0.05f), -2.6f, 3.0f, 3.08f, Color.White);
        yield return Part(Primitives.Box(new Vector3(1.4f, 1.1f, 0.04f)), -2.6f, 3.0f, 3.05f, Color.FromHex("#BFE3F7"));
        yield return Part(Primitives.Box(new Vector3(1.4f, 0.55f, 0.03f)), -2.6f, 3.27f, glass, Color.FromHex("#9FD4F5"));
        yield return Part(Primitives.Box(new Vector3(1.4f, 0.3f, 0.03f)), -2.6f, 2.86f, glass - 0.005f, Color.FromHex("#D2EEF9"));
        // The hill stays inside the window's frame: it must not show on the wall below the sill.
        yield return Part(Primitives.Sphere(0.5f, 16, 10), -2.45f, 2.6f, glass + 0.02f, Color.FromHex("#A9DDA0"), new Vector3(1.1f, 0.35f, 0.05f));
        yield return Part(Primitives.Disc(0.13f, 18), -2.15f, 3.32f, glass - 0.03f, Color.FromHex("#FFE27A"), rotateX: -90f);
        foreach (var (x, y, s) in new[] { (-2.95f, 3.38f, 1f), (-2.55f, 3.1f, 0.8f) })
        {
            for (var k = 0; k < 3; k++) yield return Part(Primitives.Sphere(0.09f * s, 10, 6), x + (k - 1) * 0.1f * s, y + (k == 1 ? 0.04f : 0f) * s, glass - 0.03f, Color.White, new Vector3(1f, 0.75f, 0.3f));
        }
        yield return Part(Primitives.Box(new Vector3(0.05f, 1.1f, 0.05f)), -2.6f, 3.0f, glass - 0.05f, Color.White);
        yield return Part(Primitives.Box(new Vector3(1.4f, 0.05f, 0.05f)), -2.6f, 3.05f, glass - 0.05f, Color.White);
        yield return Part(Primitives.RoundedBox(new Vector3(1.8f, 0.07f, 0.22f), 0.03f, 2), -2.6f, 2.33f, glass - 0.1f, Color.White);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = -2.6f + side * 0.85f;
            yield return Part(Primitives.Capsule(0.13f, 1.4f, 12, 4), x, 3.0f, glass - 0.14f, Color.FromHex("#F6B5A8"), new Vector3(1f, 1f, 0.6f));
            yield return Part(Primitives.Sphere(0.05f, 8, 6), x, 2.8f, glass - 0.22f, Color.FromHex("#FFC93C"));
        }
        yield return Part(Primitives.Cylinder(0.03f, 2.1f, 8), -2.6f, 3.72f, glass - 0.14f, Bracket, rotateZ: 90f);
    }

    private static MeshPart Part(Mesh mesh, float x, float y, float z, Color tint, Vector3? scale = null, float rotateX = 0f, float rotateZ = 0f)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateRotationX(rotateX * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(rotateZ * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(x, y, z);
        return new MeshPart(mesh, m, tint);
    }
}
