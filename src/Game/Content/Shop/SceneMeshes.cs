/*
 * Puts static meshes into a scene, each on its own object with one renderer. Shadow goes through
 * Add with a flat disc and a see-through, unlit material.
 */
using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>Small builders for static scenery: a mesh on its own object, and a soft blob shadow under something.</summary>
public static class SceneMeshes
{
    public static SceneObject Add(Scene scene, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return obj;
    }

    public static void Shadow(Scene scene, string name, Vector3 position, Vector3 scale)
    {
        // A radius of 0.5 makes the disc one unit wide, so the scale reads directly as the
        // shadow's size.
        var shadow = Add(scene, name, Primitives.Disc(0.5f, 24), position, new Material(name)
        {
            MainTexture = ShopPictures.BlobShadow(),
            Transparent = true,
            Unlit = true,
        });
        shadow.Transform.LocalScale = scale;
    }
}
