using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Painting;

/// <summary>
/// A chunky spray can standing on its base: a metal body whose second material is a coloured label,
/// a rounded shoulder, a white cap and a nozzle facing the can's +X. The meshes and the label picture
/// are shared by every can.
/// </summary>
public static class SprayCanModel
{
    public const float Radius = 0.075f;
    public const float BodyHeight = 0.26f;

    /// <summary>Height of the nozzle's tip above the base.</summary>
    public const float NozzleHeight = 0.345f;

    /// <summary>The nozzle tip's distance in front of the can's axis.</summary>
    public const float NozzleReach = 0.045f;

    /// <summary>Full height of a can, cap included.</summary>
    public const float Height = 0.38f;

    private static readonly Lazy<Mesh> Body = new(BuildBody);
    private static readonly Lazy<Mesh> Shoulder = new(() => Primitives.Frustum(Radius, 0.045f, 0.045f, 20));
    private static readonly Lazy<Mesh> Cap = new(() => Primitives.RoundedBox(new Vector3(0.085f, 0.06f, 0.085f), 0.025f, 3));
    private static readonly Lazy<Mesh> Nozzle = new(() => Primitives.RoundedBox(new Vector3(0.035f, 0.022f, 0.025f), 0.008f, 2));
    private static readonly Lazy<Texture2D> Label = new(BuildLabel);

    /// <summary>A can named <paramref name="name"/> with its label in <paramref name="color"/>; the first renderer of the tree is the body.</summary>
    public static SceneObject Build(string name, Color color)
    {
        var root = new SceneObject(name);
        var body = root.AddChild("Body");
        body.Transform.LocalPosition = new Vector3(0, BodyHeight / 2f, 0);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Body.Value;
            r.SharedMaterials =
            [
                new Material("Can metal", Color.FromHex("#E4E7EE")) { Shininess = 0.6f },
                new Material("Can label", color) { MainTexture = Label.Value, Transparent = true, Shininess = 0.35f },
            ];
        });
        Part(root, "Shoulder", Shoulder.Value, new Vector3(0, BodyHeight + 0.0225f, 0), new Material("Can shoulder", Color.FromHex("#C9CDD8")) { Shininess = 0.6f });
        Part(root, "Cap", Cap.Value, new Vector3(0, BodyHeight + 0.07f, 0), new Material("Can cap", Color.FromHex("#FFFDF8")) { Shininess = 0.3f });
        Part(root, "Nozzle", Nozzle.Value, new Vector3(NozzleReach - 0.0175f, NozzleHeight, 0), new Material("Can nozzle", Color.FromHex("#3B3F4A")));
        return root;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Vector3 at, Material material)
    {
        var part = root.AddChild(name);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }

    // The side of a cylinder with the texture's height along it, and a top disc that maps to the label's clear top row.
    private static Mesh BuildBody()
    {
        const int segments = 20;
        var h = BodyHeight / 2f;
        var builder = new MeshBuilder();
        builder.AddGrid(segments, 1, (c, row) =>
        {
            var a = 2f * MathF.PI * c / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            return (dir * Radius + new Vector3(0, row == 0 ? -h : h, 0), dir, new Vector2(c / (float)segments, row));
        });
        var centre = builder.AddVertex(new Vector3(0, h, 0), Vector3.UnitY, new Vector2(0.5f, 1f));
        var first = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            builder.AddVertex(new Vector3(MathF.Sin(a) * Radius, h, MathF.Cos(a) * Radius), Vector3.UnitY, new Vector2(0.5f, 1f));
        }
        for (var i = 0; i < segments; i++) builder.AddTriangle(centre, first + i, first + i + 1);
        var mesh = builder.ToMesh("Spray can body");
        VertexShading.BakeOcclusion(mesh, 0.25f);
        return mesh;
    }

    // A band round the can with a lighter stripe, clear above and below.
    private static Texture2D BuildLabel()
    {
        var texture = new Texture2D(4, 64, "Can label");
        for (var y = 0; y < texture.Height; y++)
        {
            var v = (y + 0.5f) / texture.Height;
            var color = v < 0.14f || v > 0.86f ? Color.Clear : v is > 0.56f and < 0.66f ? new Color(1f, 1f, 1f) : new Color(0.86f, 0.86f, 0.86f);
            for (var x = 0; x < texture.Width; x++) texture.SetPixel(x, y, color);
        }
        texture.Apply();
        return texture;
    }
}
