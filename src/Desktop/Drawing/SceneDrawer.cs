/*
 * Runs the scene's drawing each frame. For each camera, Draw has the visible items collected into
 * three lists, sorts them, lets the still layer claim opaque draws, and then draws opaque meshes,
 * see-through meshes and flat items in that order, since each stage relies on the depth left by
 * the one before. The lists and the one raylib material are shared scratch state, refilled for
 * each camera and each mesh draw. GPU caches are told the frame is over only once all cameras are
 * done.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;
using EngineMaterial = PillowWorkshop.Engine.Rendering.Material;
using EngineMesh = PillowWorkshop.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// Draws what a host's scenes hold with each enabled camera in depth order, leaving out meshes wholly outside its view:
/// opaque meshes first, nearest first so the software rasteriser shades as few hidden pixels as it can, then
/// see-through meshes back to front, then sprites and particles by sorting order and distance. Opaque meshes that
/// have stayed still come from one kept picture of them (see <see cref="StaticLayer"/>).
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private static readonly EngineColor NoCameraColor = new(0.97f, 0.91f, 0.85f);

    private readonly GpuMeshes meshes;
    private readonly LitShader shader = new(LitShading.Textured);
    private readonly LitShader plainShader = new(LitShading.Plain);
    private readonly LitShader twoSidedShader = new(LitShading.TwoSided);
    private readonly QuadBatch quads = new();
    private readonly StaticLayer layer;
    /// <summary>
    /// This list and the two below are reused to save allocations; Collect empties them for each
    /// camera, so their contents hold for one camera pass only.
    /// </summary>
    private readonly List<MeshDraw> opaque = new();
    private readonly List<MeshDraw> seeThrough = new();
    private readonly List<(int Order, float Distance, object Item)> flat = new();
    /// <summary>
    /// One material serves for every mesh: DrawMesh overwrites its texture, colour and shader
    /// before each draw. Its map array is native memory, owned here and freed in Dispose.
    /// </summary>
    private Raylib_cs.Material material;

    public SceneDrawer(Log log)
    {
        meshes = new GpuMeshes(log);
        layer = new StaticLayer(log);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Shares this drawer's mesh cache, so what the warmer uploads is found here when the scene
        // is first drawn.
        Warmer = new SceneWarmer(meshes);
    }

    /// <summary>Uploads what a scene built in the background needs before it is shown.</summary>
    public ISceneWarmer Warmer { get; }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, for the frame report and tuning.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Opaque draws the last <see cref="Draw"/> took from the still picture instead of drawing them.</summary>
    public int LayeredDraws { get; private set; }

    public void Draw(GameHost host)
    {
        MeshDrawCalls = 0;
        LayeredDraws = 0;
        var registry = RenderRegistry.For(host);
        var cameras = Camera.AllCameras(host);
        // Needed only without cameras, as DrawCamera otherwise does its own clearing.
        if (cameras.Count == 0) Raylib.ClearBackground(ToRaylib(NoCameraColor));
        var layerTaken = false;
        foreach (var camera in cameras)
        {
            // The still picture belongs to the first camera that paints the whole screen; the others draw everything.
            var layered = !layerTaken && camera.ClearFlags == CameraClearFlags.SolidColor;
            // At most one camera a frame may reach the layer, because each call to its Plan counts
            // as one frame towards settling.
            layerTaken |= layered;
            DrawCamera(camera, registry, layered);
        }
        // Comes after the camera loop, so that a mesh or texture used by any camera has been asked
        // for before the caches close the frame.
        meshes.EndFrame();
        TextureCache.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        layer.Dispose();
        shader.Dispose();
        plainShader.Dispose();
        twoSidedShader.Dispose();
        // Frees just the map array. Unloading the material as a whole would also unload the shader
        // it points to, which the shader objects above have already released.
        Raylib.MemFree(material.Maps);
    }

    private void DrawCamera(Camera camera, RenderRegistry registry, bool layered)
    {
        var t = camera.Transform;
        var position = t.Position;
        var lights = new LightRig(registry);
        // All three shaders get the same eye and lights, because DrawMesh switches between them
        // from one mesh to the next.
        shader.SetScene(position, lights.Lights, lights.Sky, lights.Ground);
        plainShader.SetScene(position, lights.Lights, lights.Sky, lights.Ground);
        twoSidedShader.SetScene(position, lights.Lights, lights.Sky, lights.Ground);
        Collect(registry, camera, ViewFrustum.Of(camera));
        // Slots of one mesh have equal distances and List.Sort is not stable, so the collection
        // order breaks ties and keeps the sequence the same from frame to frame.
        opaque.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        // Plan writes the Layered marks straight into the list's own storage through the span, so
        // the list must be sorted already and must not grow while the span is in use.
        var use = layered ? layer.Plan(camera, lights, CollectionsMarshal.AsSpan(opaque)) : StaticLayerUse.None;

        // The picture is rendered to its texture before the screen pass starts, using the same
        // view and projection, so the depth it keeps can be compared with what is drawn over it
        // later.
        if (use == StaticLayerUse.Redraw)
        {
            layer.BeginRedraw(ToRaylib(camera.ClearColor));
            BeginMode3D(camera);
            foreach (var draw in opaque)
            {
                if (draw.Layered) DrawMesh(draw);
            }
            Raylib.EndMode3D();
            layer.EndRedraw();
        }

        // The still picture was cleared to the camera's colour itself and replaces the whole screen.
        var replaced = use != StaticLayerUse.None && StaticLayer.Replaces;
        // A solid-colour camera clears the screen unless the copy will overwrite it all. Any other
        // camera leaves the colours of earlier cameras in place and clears depth alone, so it
        // draws on top of them.
        if (camera.ClearFlags == CameraClearFlags.SolidColor && !replaced) Raylib.ClearBackground(ToRaylib(camera.ClearColor));
        else if (camera.ClearFlags != CameraClearFlags.SolidColor) NativeGl.ClearDepth();
        BeginMode3D(camera);
        // Must come before the remaining meshes: the copy lays down the still scenery's depth,
        // against which they are then tested.
        if (use != StaticLayerUse.None) layer.Copy();
        foreach (var draw in opaque)
        {
            // A layered mesh is already on the screen through the copy, so it is only counted.
            if (draw.Layered) LayeredDraws++;
            else DrawMesh(draw);
        }
        // Farthest first, so that each nearer surface blends over what lies behind it.
        seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // See-through surfaces are still tested against opaque depth but write none, so one cannot
        // hide another that is drawn after it.
        Rlgl.DisableDepthMask();
        foreach (var draw in seeThrough) DrawMesh(draw);
        DrawFlat(camera, lights);
        // Queued vertices are drawn with whatever state holds when the batch is flushed, so this
        // comes before depth writing is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Raylib's own call sets a projection from the render size and its own clip distances. The
    /// second call replaces it with the camera's aspect, near and far, so it has to come after. The
    /// field of view is in degrees for the first and radians for the second: 60 becomes about
    /// 1.047.
    /// </summary>
    private static void BeginMode3D(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        Raylib.BeginMode3D(new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.Near, camera.Far));
    }

    private void Collect(RenderRegistry registry, Camera camera, ViewFrustum view)
    {
        opaque.Clear();
        seeThrough.Clear();
        flat.Clear();
        var eye = camera.Transform.Position;
        foreach (var renderer in registry.Renderers)
        {
            switch (renderer)
            {
                case MeshRenderer { Mesh: { } mesh } r:
                    Add(r, mesh, r.Transform.LocalToWorld, eye, view);
                    break;
                case SkinnedMeshRenderer { SharedMesh: not null } s:
                    // Identity means the skinned vertices and bounds are used as they stand,
                    // without the renderer's transform on top.
                    Add(s, s.SkinnedMesh, Matrix4x4.Identity, eye, view);
                    break;
                case SpriteRenderer { Sprite: not null } sprite:
                    flat.Add((sprite.SortingOrder, Vector3.Distance(eye, sprite.Transform.Position), sprite));
                    break;
            }
        }
        foreach (var system in registry.ParticleSystems)
        {
            // Particle systems have no sorting order here and count as 0, so sprites with a
            // negative order are drawn before them and those with a positive order after.
            if (system.ParticleCount > 0) flat.Add((0, Vector3.Distance(eye, system.Transform.Position), system));
        }
    }

    private void Add(Renderer renderer, EngineMesh mesh, Matrix4x4 world, Vector3 eye, ViewFrustum view)
    {
        // Looked up before the view test, so a mesh out of sight for a while keeps its GPU copy.
        if (!meshes.TryGet(mesh, out var gpu) || view.Misses(mesh.Bounds, world)) return;
        // Distance is measured to the centre of the bounds, once for the mesh, so its material
        // slots share it.
        var centre = Vector3.Transform(mesh.Bounds.Center, world);
        var distance = Vector3.Distance(eye, centre);
        var materials = renderer.SharedMaterials;
        for (var slot = 0; slot < materials.Length; slot++)
        {
            var m = materials[slot];
            // The last argument numbers the draws across both lists: with 3 opaque and 2
            // see-through already added, the next gets 5. That makes it unique within a camera
            // pass.
            var draw = new MeshDraw(renderer, slot, mesh, gpu, world, m, distance, opaque.Count + seeThrough.Count);
            if (m.Transparent) seeThrough.Add(draw);
            else opaque.Add(draw);
        }
    }

    private void DrawMesh(in MeshDraw draw)
    {
        var m = draw.Material;
        // The shared material still holds the previous mesh's texture, so one without a texture
        // must be given the default.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is { } texture ? TextureCache.Get(texture) : DefaultTexture();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.Color);
        // Double-sided wins over the texture test, so a double-sided material uses the two-sided
        // shader whether or not it has a texture.
        var lit = m.DoubleSided ? twoSidedShader : m.MainTexture is null ? plainShader : shader;
        lit.SetMaterial(m);
        material.Shader = lit.Shader;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        // System.Numerics keeps translation in the last row and raylib expects it in the last
        // column, hence the transpose.
        Raylib.DrawMesh(draw.Mesh, material, Matrix4x4.Transpose(draw.World));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        MeshDrawCalls++;
    }

    private void DrawFlat(Camera camera, LightRig lights)
    {
        if (flat.Count == 0) return;
        // Lower orders first, and within one order the farthest first: order 0 at 9, order 0 at 4,
        // then order 1 at 20.
        flat.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance));
        // Off for the whole batch, so that quads show from behind too. The flush below must happen
        // before culling returns, or queued quads would be drawn with it on.
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, _, item) in flat)
        {
            if (item is SpriteRenderer sprite) quads.DrawSprite(sprite, camera);
            else if (item is ParticleSystem system) quads.DrawParticles(system, camera, lights);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Describes rlgl's built-in single white pixel, which leaves the material colour unchanged
    /// when multiplied.
    /// </summary>
    private static Raylib_cs.Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

}
