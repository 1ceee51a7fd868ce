using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>
/// The finished pillow models: the kind's outline stuffed into a plump pillow, in the soft pillow's frame and at the
/// blank's scale, so it takes the soft pillow's place unchanged. It carries the paint layer with its counter (sprays
/// find it through the paint targets' own ray cast) and a <see cref="PillowFiguresPercentValue"/>. It has no collider:
/// a triangle-mesh collider carried around by the turntable and the customer cost tens of milliseconds a frame.
/// </summary>
public static class FinishedPillows
{
    /// <summary>Thickness of a finished pillow's middle, in local units (like the blank's).</summary>
    public const float Thickness = 0.6f;

    private static readonly Dictionary<PillowShape, Mesh> Meshes = new();

    /// <summary>The shared mesh of a finished pillow of <paramref name="shape"/>.</summary>
    public static Mesh MeshOf(PillowShape shape)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(shape, out var mesh))
            {
                mesh = PuffyOutlineMesh.Build(PillowOutlines.Of(shape, 96), PillowFrame.FormScale, Thickness, "Finished " + shape);
                Meshes[shape] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A detached finished pillow of <paramref name="shape"/> in <paramref name="fabric"/>; it appears at <paramref name="blankScale"/>.</summary>
    public static SceneObject Template(string name, PillowShape shape, Material fabric, float blankScale = PillowFrame.BlankScale)
    {
        ArgumentNullException.ThrowIfNull(fabric);
        return new Template(name, () =>
        {
            var mesh = MeshOf(shape);
            var root = new SceneObject(name) { Tag = SoftPillows.PillowTag };
            var look = root.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = fabric;
            });
            PaintableModel.Equip(look);
            root.AddComponent<PillowFiguresPercentValue>(v => v.scale = new Vector3(blankScale));
            return root;
        }).Build();
    }
}
