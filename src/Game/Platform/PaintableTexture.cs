using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// The paint layer of a model: a picture laid over the model by its mesh's texture coordinates, clear
/// where nothing is painted, shown as the main texture of the renderer's material at
/// <see cref="materialIndex"/> (added as a see-through layer when the renderer has no material there).
/// On activation it makes the layer (once) and shows it on the renderer's current materials, so activate
/// it after the material cloner. It takes paint only while active and its mesh is active.
/// </summary>
public sealed class PaintableTexture : Component
{
    /// <summary>The name of a layer material this component adds.</summary>
    public const string LayerMaterialName = "Paint layer";

    /// <summary>Layer width in texels; default 512.</summary>
    public int width = 512;

    /// <summary>Layer height in texels; default 512.</summary>
    public int height = 512;

    /// <summary>Which of the renderer's materials shows the layer; default 1, the second.</summary>
    public int materialIndex = 1;

    /// <summary>The mesh painted; the one on this object when not set up. Default null.</summary>
    public PaintableMesh? paintableMesh;

    /// <summary>The current layer; null until the first activation on a model with a mesh.</summary>
    public PaintRenderTarget? RenderTarget { get; private set; }

    /// <summary>
    /// The finished picture made from this layer (<see cref="PaintReadBack"/>); it goes back to the host's
    /// <see cref="PaintLayerPool"/> with the layer when the model is destroyed. Default null.
    /// </summary>
    public Texture2D? Completed { get; set; }

    /// <summary>True while strokes land: this component and its mesh are active and the layer exists.</summary>
    public bool IsPaintable => IsActiveAndEnabled && RenderTarget is not null && Mesh is { IsActiveAndEnabled: true };

    /// <summary>The mesh this layer lies on, or null when there is none.</summary>
    public PaintableMesh? Mesh => paintableMesh ??= GetComponent<PaintableMesh>();

    public void Activate() => Enabled = true;

    public void Deactivate() => Enabled = false;

    protected override void OnEnabled()
    {
        if (Mesh is not { } mesh)
        {
            Log.Error($"'{Name}': a paint layer needs a {nameof(PaintableMesh)} on its object.");
            return;
        }
        var surface = mesh.PrepareSurface(width, height);
        if (surface is null)
        {
            Log.Error($"'{Name}': the paintable mesh has no mesh to lay the paint layer on.");
            return;
        }
        if (RenderTarget?.Surface != surface)
        {
            var pool = PaintLayerPool.For(Host);
            RenderTarget?.Release(pool);
            RenderTarget = new PaintRenderTarget(surface, LayerMaterialName + " of " + Name, pool);
        }
        Show(mesh, RenderTarget);
    }

    protected override void OnDestroyed()
    {
        var pool = PaintLayerPool.For(Host);
        RenderTarget?.Release(pool);
        if (Completed is { } completed) pool.Return(completed);
        RenderTarget = null;
        Completed = null;
    }

    private void Show(PaintableMesh mesh, PaintRenderTarget target)
    {
        if (mesh.Renderer is not { } renderer) return;
        var materials = renderer.SharedMaterials;
        if (materialIndex >= materials.Length)
        {
            var layer = new Material(LayerMaterialName) { Transparent = true, Shininess = materials[0].Shininess };
            renderer.SharedMaterials = [.. materials, .. Enumerable.Repeat(layer, materialIndex + 1 - materials.Length)];
            materials = renderer.SharedMaterials;
        }
        materials[materialIndex].MainTexture = target.Texture;
        materials[materialIndex].Transparent = true;
    }
}
