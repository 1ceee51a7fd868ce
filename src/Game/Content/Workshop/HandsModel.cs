using System.Numerics;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Game.Content.Workshop;

/// <summary>
/// The mesh of one chunky cartoon fist with its cuff and a short sleeve, merged into one draw. The fist points
/// along +Z with its knuckles at the origin, so a punch that moves the hand to a point lands the knuckles there.
/// Facing +Z, the right hand is the one on the -X side; each thumb lies on the inner side.
/// </summary>
public static class HandsModel
{
    private static readonly Color Gold = Color.FromHex("#F4C542");
    private static readonly Color Blush = Color.FromHex("#FF9E9E");

    /// <summary>A right or left fist in the customer's skin and sleeve colours; <paramref name="grand"/> adds gold.</summary>
    public static Mesh Fist(Color skin, Color sleeve, bool grand, bool right)
    {
        var knuckle = Color.Lerp(skin, Blush, 0.18f);
        var cuff = Color.Lerp(sleeve, Color.White, 0.55f);
        var parts = new List<MeshPart>
        {
            // Palm and back of the hand: one soft block behind the fingers.
            new(Primitives.RoundedBox(new Vector3(0.27f, 0.22f, 0.22f), 0.085f, 3), Matrix4x4.CreateTranslation(0, 0.005f, -0.14f), skin),
            // Thumb folded across the front of the fingers, from the inner (-X) side.
            new(Primitives.Capsule(0.045f, 0.17f, 10, 3), Along(Vector3.UnitX) * Matrix4x4.CreateRotationY(0.25f) * Matrix4x4.CreateTranslation(-0.045f, -0.085f, -0.045f), skin),
            // Wrist, cuff and sleeve behind the fist.
            new(Primitives.Cylinder(0.085f, 0.1f, 12), Along(Vector3.UnitZ) * Matrix4x4.CreateTranslation(0, -0.005f, -0.28f), skin),
            new(Primitives.Torus(0.1f, 0.045f, 16, 8), Along(Vector3.UnitZ) * Matrix4x4.CreateTranslation(0, -0.005f, -0.33f), grand ? Gold : cuff),
            // Long enough that a fist at the pillow still has its arm running out of the picture.
            new(Primitives.Frustum(0.15f, 0.11f, 1.7f, 14, "Sleeve"), Along(Vector3.UnitZ) * Matrix4x4.CreateTranslation(0, -0.01f, -1.2f), sleeve),
        };
        // Four curled fingers, the knuckles' fronts level with the origin, and the knuckle row on top.
        for (var i = 0; i < 4; i++)
        {
            var x = -0.1f + i * 0.066f;
            var tone = i % 2 == 0 ? knuckle : skin;
            var finger = Matrix4x4.CreateScale(1f, 1.2f, 1.05f) * Matrix4x4.CreateTranslation(x, -0.02f, -0.05f);
            parts.Add(new MeshPart(Primitives.Sphere(0.047f, 12, 8), finger, tone));
            var knuckleBump = Matrix4x4.CreateScale(1.12f, 0.62f, 1.15f) * Matrix4x4.CreateTranslation(x, 0.085f, -0.08f);
            parts.Add(new MeshPart(Primitives.Sphere(0.045f, 12, 8), knuckleBump, tone));
        }
        if (grand)
        {
            var ring = Along(Vector3.UnitX) * Matrix4x4.CreateTranslation(-0.034f, 0.012f, -0.065f);
            parts.Add(new MeshPart(Primitives.Torus(0.04f, 0.014f, 14, 6), ring, Gold));
        }
        // Built as the left fist, with its thumb toward -X; the right one is its mirror image.
        if (right)
        {
            var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
            parts = parts.Select(p => p with { Transform = p.Transform * mirror }).ToList();
        }
        var mesh = MeshCombiner.Combine(parts, right ? "FistRight" : "FistLeft");
        VertexShading.BakeOcclusion(mesh, 0.22f);
        return mesh;
    }

    // Primitives stand along +Y; this lays one along the given axis.
    private static Matrix4x4 Along(Vector3 axis) =>
        axis == Vector3.UnitZ ? Matrix4x4.CreateRotationX(MathF.PI / 2f)
        : axis == Vector3.UnitX ? Matrix4x4.CreateRotationZ(-MathF.PI / 2f)
        : Matrix4x4.Identity;
}
