using System.Numerics;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Rendering;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;
using EngineMaterial = PillowWorkshop.Engine.Rendering.Material;
using EngineMesh = PillowWorkshop.Engine.Rendering.Mesh;
using EngineTexture = PillowWorkshop.Engine.Rendering.Texture2D;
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

    private readonly Dictionary<(Renderer Renderer, int Slot), Track> tracks = new();
    private readonly List<(Renderer Renderer, int Slot)> forgotten = new();
    private readonly Log log;
    private readonly Shader compose;
    private Raylib_cs.Material composeMaterial;
    private GpuMesh screenQuad;
    private RenderTexture2D target;
    private bool broken;
    private View view;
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

    /// <summary>The picture's plan for this frame.</summary>
    public enum Use
    {
        /// <summary>No picture: everything is drawn as usual.</summary>
        None,
        /// <summary>The picture is current: copy it, then draw the draws not <see cref="MeshDraw.Layered"/>.</summary>
        Copy,
        /// <summary>The picture must first be drawn again from the <see cref="MeshDraw.Layered"/> draws.</summary>
        Redraw,
    }

    /// <summary>
    /// Notes how each of this frame's opaque draws (for <paramref name="camera"/>) changed, marks the ones the picture
    /// holds, and says what to do. Call once a frame for the one camera the picture belongs to.
    /// </summary>
    public Use Plan(Camera camera, LightRig lights, Span<MeshDraw> opaque)
    {
        frame++;
        Forget();
        var current = View.Of(camera, lights, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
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
            return Use.None;
        }
        if (same && settled == members) return Use.Copy;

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
            return Use.None;
        }
        return Use.Redraw;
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

    /// <summary>Puts the picture's colour and depth on the screen; call inside the camera's 3D pass, depth test on.</summary>
    public void Copy()
    {
        Rlgl.DrawRenderBatchActive();
        composeMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = target.Texture;
        composeMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = target.Depth;
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(screenQuad, composeMaterial, Matrix4x4.Identity);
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

    private Track TrackOf(in MeshDraw draw)
    {
        var key = (draw.Renderer, draw.Slot);
        var state = State.Of(draw);
        if (!tracks.TryGetValue(key, out var track))
        {
            track = new Track { State = state, Changed = frame, Generation = -1 };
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

    private sealed class Track
    {
        public State State;
        public int Changed;
        public int Seen;
        public int Generation;
    }

    // Everything about a draw that shows in its pixels.
    private readonly record struct State(
        EngineMesh Mesh, int MeshVersion, Matrix4x4 World, EngineMaterial Material, EngineColor Color, EngineTexture? Texture,
        int TextureVersion, Vector2 Offset, Vector2 Scale, bool Unlit, float Shininess, EngineColor Emission, bool DoubleSided)
    {
        public static State Of(in MeshDraw d)
        {
            var m = d.Material;
            return new State(d.Source, d.Source.Version, d.World, m, m.Color, m.MainTexture, m.MainTexture?.Version ?? 0,
                m.MainTextureOffset, m.MainTextureScale, m.Unlit, m.Shininess, m.Emission, m.DoubleSided);
        }
    }

    // Everything about the camera pass that shows in the picture.
    private readonly record struct View(
        Camera? Camera, Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Aspect, float Near, float Far,
        EngineColor Clear, EngineColor Sky, EngineColor Ground, (Vector3, Vector3) Light0, (Vector3, Vector3) Light1, int Width, int Height)
    {
        public static View Of(Camera camera, LightRig lights, int width, int height)
        {
            var t = camera.Transform;
            var l = lights.Lights;
            return new View(camera, t.Position, t.Forward, t.Up, camera.FieldOfView, camera.Aspect, camera.Near, camera.Far,
                camera.ClearColor, lights.Sky, lights.Ground, l.Count > 0 ? l[0] : default, l.Count > 1 ? l[1] : default, width, height);
        }
    }
}
