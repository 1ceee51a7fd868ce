/*
 * Spreads a new scene's uploads over several frames. The first Warm call for a scene walks its
 * components and queues one action for each distinct mesh, texture and font; that call and later
 * ones run actions until the time budget is spent and report the share done. The actions only ask
 * the shared caches for an item, which leaves it there for the drawing code. PrepareFonts stands
 * apart from the queue and can start the font work earlier.
 */
using System.Diagnostics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Before a scene built in the background is shown: uploads its meshes and pictures and renders the fonts its
/// labels need, a few each frame, so the first frames of the new scene draw without stalling on that work.
/// </summary>
internal sealed class SceneWarmer : ISceneWarmer
{
    private readonly GpuMeshes meshes;
    private readonly Queue<Action> work = new();
    private Scene? scene;
    /// <summary>
    /// Queue length right after collecting, kept as the fixed base for the progress figure.
    /// </summary>
    private int total;

    public SceneWarmer(GpuMeshes meshes) => this.meshes = meshes;

    /// <summary>
    /// Call repeatedly with the same scene until it returns 1. The budget is checked before each
    /// action, not during it, so a slow one can run over, and a zero budget does no work. With 40
    /// actions queued and 10 left the result is 0.75; a scene that needs nothing gives 1 at once.
    /// </summary>
    public float Warm(Scene scene, TimeSpan budget)
    {
        // A different scene replaces the current one, and whatever was still queued for the old
        // one is dropped.
        if (this.scene != scene) Collect(scene);
        var watch = Stopwatch.StartNew();
        while (work.Count > 0 && watch.Elapsed < budget) work.Dequeue()();
        return total == 0 ? 1f : 1f - (float)work.Count / total;
    }

    private void Collect(Scene next)
    {
        scene = next;
        work.Clear();
        // These sets compare by reference, so an object shared by many components is queued once,
        // while two separate objects with equal content are each queued.
        var textures = new HashSet<EngineTexture>(ReferenceEqualityComparer.Instance);
        var gpuMeshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var fonts = new HashSet<(int, bool)>();
        foreach (var obj in next.AllObjects())
        {
            foreach (var component in obj.Components)
            {
                switch (component)
                {
                    // The specific renderer cases must stand before the general Renderer case,
                    // which would otherwise take them and queue only their material textures.
                    case SpriteRenderer { Sprite: { } picture } renderer:
                        AddTexture(picture.Texture, textures);
                        AddTextures(renderer, textures);
                        break;
                    case ParticleSystem { Material.MainTexture: { } dot }:
                        AddTexture(dot, textures);
                        break;
                    case MeshRenderer { Mesh: { } mesh } renderer:
                        // Called for its effect of putting the mesh in the cache; the result is
                        // not needed.
                        if (gpuMeshes.Add(mesh)) work.Enqueue(() => meshes.TryGet(mesh, out _));
                        AddTextures(renderer, textures);
                        break;
                    case Renderer renderer:
                        AddTextures(renderer, textures);
                        break;
                    case Image { Sprite: { } sprite }:
                        AddTexture(sprite.Texture, textures);
                        break;
                    case Label label when label.FontSize > 0:
                        var font = FontOf(label);
                        if (fonts.Add(font))
                        {
                            // Preparation is requested for each font during collection, ahead of
                            // the queued Get, so it has a head start by the time that action is
                            // reached.
                            FontLibrary.Prepare(font.Size, font.Bold);
                            work.Enqueue(() => FontLibrary.Get(font.Size, font.Bold));
                        }
                        break;
                }
            }
        }
        total = work.Count;
    }

    /// <summary>Starts rasterising the fonts the labels of <paramref name="scene"/> need at the host's screen size; any thread.</summary>
    public static void PrepareFonts(Scene scene)
    {
        foreach (var obj in scene.AllObjects())
        {
            foreach (var component in obj.Components)
            {
                if (component is not Label { FontSize: > 0 } label) continue;
                var (size, bold) = FontOf(label);
                FontLibrary.Prepare(size, bold);
            }
        }
    }

    /// <summary>
    /// Gives the atlas size at the label's size on screen: font size 20 under a canvas scaled by
    /// 1.5 asks for 30. A label outside any canvas counts as scale 1. Both font paths use this, so
    /// they agree on the key.
    /// </summary>
    private static (int Size, bool Bold) FontOf(Label label)
    {
        var scale = label.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return (UiLabelPainter.AtlasSize(label.FontSize * scale), label.Bold);
    }

    private void AddTextures(Renderer renderer, HashSet<EngineTexture> textures)
    {
        foreach (var material in renderer.SharedMaterials)
        {
            if (material?.MainTexture is { } texture) AddTexture(texture, textures);
        }
    }

    private void AddTexture(EngineTexture texture, HashSet<EngineTexture> textures)
    {
        if (textures.Add(texture)) work.Enqueue(() => TextureCache.Get(texture));
    }
}
