using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Rendering;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// A picture, with its depth, of the opaque meshes that have stayed exactly as they were for <see cref="SettleFrames"/>
/// frames, taken while the camera stands still: the shop's walls, shelves, counter and the stock on the rack. Drawn once into a
/// texture, it goes on the screen each frame as one full-screen copy of colour and depth, and only what moves is drawn
/// over it. The software rasteriser transforms and bins every triangle on the drawing thread, so the shop's still
/// scenery cost more than the figures in front of it. Anything that changes (a mesh, its place, its material, its
/// texture, the camera, the lights, the window size) leaves the picture and it is drawn again without it.
/// </summary>
internal sealed unsafe class StaticLayer : IDisposable
{
    /// <summary>Frames a draw must stay unchanged before the picture holds it.</summary>
    public const int SettleFrames = 20;

    /// <summary>
    /// Frames the camera, lights and window must stay unchanged before the picture is drawn: a camera comes to rest
    /// once its move ends, so the picture can follow soon after.
    /// </summary>
    public const int ViewSettleFrames = 2;

    private const int ForgetAfterFrames = 600;

    private const string ComposeVertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    private const string ComposeFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(texture0, p, 0);
            gl_FragDepth = texelFetch(texture1, p, 0).r;
        }
        """;

    private readonly Dictionary<(Renderer Renderer, int Slot), StaticLayerTrack> tracks = new();
    private readonly List<(Renderer Renderer, int Slot)> forgotten = new();
    private readonly Log log;
    private readonly Shader compose;
    private Raylib_cs.Material composeMaterial;
    private GpuMesh screenQuad;
    private RenderTexture2D target;
    private bool broken;
    private PictureView view;
    private int viewChanged;
    private int frame;
    private int builtFrame = -1;
    private int generation;
    private int members;
    private bool built;

    public StaticLayer(Log log)
    {
        this.log = log;
        compose = Raylib.LoadShaderFromMemory(ComposeVertex, ComposeFragment);
        broken = !Raylib.IsShaderValid(compose);
        composeMaterial = Raylib.LoadMaterialDefault();
        composeMaterial.Shader = compose;
        screenQuad = MakeScreenQuad();
    }

    /// <summary>
    /// Notes how each of this frame's opaque draws (for <paramref name="camera"/>) changed, marks the ones the picture
    /// holds, and says what to do. Call once a frame for the one camera the picture belongs to.
    /// </summary>
    public StaticLayerUse Plan(Camera camera, LightRig lights, Span<MeshDraw> opaque)
    {
        frame++;
        Forget();
        var current = PictureView.Of(camera, lights, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!current.Equals(view))
        {
            view = current;
            viewChanged = frame;
            built = false;
        }
        var still = !broken && frame - viewChanged >= ViewSettleFrames;
        var settled = 0;
        var same = built;
        foreach (ref var draw in opaque)
        {
            var track = TrackOf(draw);
            draw.Layered = still && frame - track.Changed >= SettleFrames;
            if (!draw.Layered) continue;
            settled++;
            same &= track.Generation == generation && track.Changed < builtFrame;
        }
        if (settled == 0)
        {
            built = false;
            return StaticLayerUse.None;
        }
        if (same && settled == members) return StaticLayerUse.Copy;

        generation++;
        foreach (ref var draw in opaque)
        {
            if (draw.Layered) tracks[(draw.Renderer, draw.Slot)].Generation = generation;
        }
        members = settled;
        builtFrame = frame;
        built = EnsureTarget(view.Width, view.Height);
        if (!built)
        {
            foreach (ref var draw in opaque) draw.Layered = false;
            return StaticLayerUse.None;
        }
        return StaticLayerUse.Redraw;
    }

    /// <summary>Starts drawing into the picture, cleared to <paramref name="clear"/>.</summary>
    public void BeginRedraw(Raylib_cs.Color clear)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
    }

    public void EndRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Whether <see cref="Copy"/> replaces every pixel's colour and depth whatever the screen held, so the screen
    /// needs no clearing first: a full-screen clear costs the software rasteriser about as much as the copy itself.
    /// </summary>
    public static bool Replaces => NativeGl.Available;

    /// <summary>
    /// Puts the picture's colour and depth on the screen; call inside the camera's 3D pass, depth test on. Where
    /// <see cref="Replaces"/> holds it overwrites the old colour and depth, else it is tested against them.
    /// </summary>
    public void Copy()
    {
        Rlgl.DrawRenderBatchActive();
        composeMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = target.Texture;
        composeMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = target.Depth;
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        NativeGl.BeginPassingDepth();
        Raylib.DrawMesh(screenQuad, composeMaterial, Matrix4x4.Identity);
        NativeGl.EndPassingDepth();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        ReleaseTarget();
        Raylib.UnloadMesh(screenQuad);
        Raylib.UnloadShader(compose);
        Raylib.MemFree(composeMaterial.Maps);
    }

    private StaticLayerTrack TrackOf(in MeshDraw draw)
    {
        var key = (draw.Renderer, draw.Slot);
        var state = DrawLook.Of(draw);
        if (!tracks.TryGetValue(key, out var track))
        {
            track = new StaticLayerTrack { State = state, Changed = frame, Generation = -1 };
            tracks[key] = track;
        }
        else if (!track.State.Equals(state))
        {
            track.State = state;
            track.Changed = frame;
        }
        track.Seen = frame;
        return track;
    }

    // Renderers gone for a while are let go, so a destroyed one is not kept alive.
    private void Forget()
    {
        if (frame % 120 != 0) return;
        forgotten.Clear();
        foreach (var (key, track) in tracks)
        {
            if (frame - track.Seen > ForgetAfterFrames) forgotten.Add(key);
        }
        foreach (var key in forgotten) tracks.Remove(key);
    }

    private bool EnsureTarget(int width, int height)
    {
        if (broken || width <= 0 || height <= 0) return false;
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        ReleaseTarget();
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
        if (complete) return true;
        log.Warning("The still scenery cannot be kept in a picture here (no complete framebuffer); every mesh is drawn each frame.");
        ReleaseTarget();
        broken = true;
        return false;
    }

    private void ReleaseTarget()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }

    private static GpuMesh MakeScreenQuad()
    {
        var quad = new GpuMesh(4, 2);
        quad.AllocVertices();
        quad.AllocIndices();
        ReadOnlySpan<float> corners = [-1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0];
        corners.CopyTo(quad.VerticesAs<float>());
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        triangles.CopyTo(quad.IndicesAs<ushort>());
        Raylib.UploadMesh(ref quad, false);
        return quad;
    }
}
