using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Content.Painting;

/// <summary>Equips a model for the painting stage: paintable mesh, material cloner, paint layer and pixel counter, in the order they must wake.</summary>
public static class PaintableModel
{
    /// <summary>Texels a side of a finished pillow's paint layer.</summary>
    public const int Resolution = 512;

    /// <summary>
    /// Adds the painting components to the object of <paramref name="renderer"/>. The layer shows as the
    /// renderer's second material, added when the renderer has only one.
    /// </summary>
    public static PaintableTexture Equip(MeshRenderer renderer, int resolution = Resolution)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var model = renderer.SceneObject;
        var mesh = model.AddComponent<PaintableMesh>(m => m.meshRenderer = renderer);
        model.AddComponent<PaintMaterialCloner>(c => c.renderer = renderer);
        var layer = model.AddComponent<PaintableTexture>(t =>
        {
            t.paintableMesh = mesh;
            t.width = resolution;
            t.height = resolution;
        });
        model.AddComponent<PaintChannelCounter>(c => c.paintableTexture = layer);
        // Content meshes do not change: their paint surface and ray grid are built on a worker long before the first stroke.
        if (renderer.Mesh is { } shown)
        {
            PaintSurface.Prepare(shown, resolution, resolution);
            TriangleGrid.Prepare(shown);
        }
        return layer;
    }
}
