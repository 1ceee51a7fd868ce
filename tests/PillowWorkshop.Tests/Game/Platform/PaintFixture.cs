using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Tests.Game.Platform;

/// <summary>A host with one model equipped for painting, and a brush.</summary>
public sealed class PaintFixture : IDisposable
{
    public PaintFixture(Mesh mesh, int resolution, Action<Transform>? place = null)
    {
        Host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var model = new SceneObject("Model");
        place?.Invoke(model.Transform);
        Renderer = model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material("Base", Color.Gray);
        });
        Layer = PaintableModel.Equip(Renderer, resolution);
        Host.Scenes.ActiveScene.Add(model);
        Brush = Host.Scenes.ActiveScene.CreateObject("Brush").AddComponent<PaintSphere>();
        Model = model;
    }

    public HeadlessHost Host { get; }
    public SceneObject Model { get; }
    public MeshRenderer Renderer { get; }
    public PaintableTexture Layer { get; }
    public PaintSphere Brush { get; }
    public PaintRenderTarget Target => Layer.RenderTarget!;
    public PaintSurface Surface => Target.Surface;

    /// <summary>A 1 x 1 quad facing -Z, texture upright: texel (x, y) of an n x n layer lies at (0.5 - u, v - 0.5, 0).</summary>
    public static Mesh Quad() => Primitives.Quad(1f, 1f);

    /// <summary>
    /// Texels of a quad model (see <see cref="Quad"/>) whose centre's point on the quad, worked out from the
    /// quad's own geometry, is within <paramref name="radius"/> of <paramref name="centre"/> in the world.
    /// </summary>
    public HashSet<int> QuadTexelsWithin(Vector3 centre, float radius)
    {
        var result = new HashSet<int>();
        int w = Target.Width, h = Target.Height;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var local = new Vector3(0.5f - (x + 0.5f) / w, (y + 0.5f) / h - 0.5f, 0);
                if (Vector3.Distance(Model.Transform.TransformPoint(local), centre) <= radius) result.Add(y * w + x);
            }
        }
        return result;
    }

    /// <summary>Indices of the texels that carry paint.</summary>
    public HashSet<int> PaintedTexels()
    {
        var pixels = Target.Texture.Pixels;
        var result = new HashSet<int>();
        for (var i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].A > 0f) result.Add(i);
        }
        return result;
    }

    public void Dispose() => Host.Dispose();
}
