using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Pillows;

/// <summary>The low-detail blank pillow that waits on the rack (shown at a third of its size there).</summary>
public static class RackPillow
{
    /// <summary>Full size of a blank pillow; the rack shows it at 0.3.</summary>
    public static readonly Vector3 Size = new(2.0f, 0.7f, 2.0f);

    // Seen at a third of its size, it needs fewer flat divisions than a pillow in the hands.
    private static readonly Lazy<Mesh> SharedMesh = new(() => CushionMesh.Puffed(Size, 0.3f, 4));

    public static SceneObject CreateTemplate() => new Template("PillowLowPoly", () =>
    {
        var root = new SceneObject("PillowLowPoly");
        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = SharedMesh.Value;
            r.SharedMaterial = new Material("Blank pillow") { Shininess = 0.2f };
        });
        return root;
    }).Build();
}
