using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Tests.Game.Content.Shop;

/// <summary>
/// What a camera sees of a few objects, on a coarse grid of screen cells with a depth test; what falls outside the
/// window is not seen. See-through parts (blob shadows) are left out.
/// </summary>
public sealed class ScreenCoverage
{
    private const int Cell = 4;
    private readonly Camera camera;
    private readonly int width;
    private readonly int height;

    public ScreenCoverage(Camera camera)
    {
        this.camera = camera;
        screenWidth = Math.Max(1, camera.Screen.Width / Cell);
        screenHeight = Math.Max(1, camera.Screen.Height / Cell);
        // The grid runs past the window on every side, so a part cut off by an edge counts as not shown.
        margin = Math.Max(screenWidth, screenHeight) / 2;
        width = screenWidth + 2 * margin;
        height = screenHeight + 2 * margin;
    }

    private readonly int screenWidth;
    private readonly int screenHeight;
    private readonly int margin;

    /// <summary>
    /// For each object, the cells where it shows in front of <paramref name="occluders"/> (which hide but are not
    /// measured) when it stands there alone, on or off the window, and the cells of the window where it shows in
    /// front of them and of the others.
    /// </summary>
    public (int Alone, int Shown)[] Measure(IReadOnlyList<SceneObject> objects, params SceneObject[] occluders)
    {
        var all = Draw(objects, occluders);
        return objects.Select((o, i) =>
        {
            var alone = Draw([o], occluders);
            return (alone.Count(x => x == 0), Shown(all, i));
        }).ToArray();
    }

    // Cells inside the window where object i is the nearest.
    private int Shown(int[] owner, int i)
    {
        var count = 0;
        for (var y = margin; y < margin + screenHeight; y++)
        {
            for (var x = margin; x < margin + screenWidth; x++)
            {
                if (owner[y * width + x] == i) count++;
            }
        }
        return count;
    }

    // The index of the nearest object in every cell: -1 for none, -2 for an occluder.
    private int[] Draw(IReadOnlyList<SceneObject> objects, SceneObject[] occluders)
    {
        var owner = new int[width * height];
        var depth = new float[width * height];
        Array.Fill(owner, -1);
        Array.Fill(depth, float.MaxValue);
        foreach (var occluder in occluders)
        {
            foreach (var (a, b, c) in Triangles(occluder)) Raster(a, b, c, -2, owner, depth);
        }
        for (var i = 0; i < objects.Count; i++)
        {
            foreach (var (a, b, c) in Triangles(objects[i])) Raster(a, b, c, i, owner, depth);
        }
        return owner;
    }

    private IEnumerable<(Vector3, Vector3, Vector3)> Triangles(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.SharedMaterial.Transparent) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            var screen = mesh.Vertices.Select(v => camera.WorldToScreenPoint(Vector3.Transform(v, toWorld)) / new Vector3(Cell, Cell, 1) + new Vector3(margin, margin, 0)).ToArray();
            var t = mesh.Triangles;
            for (var k = 0; k + 2 < t.Length; k += 3) yield return (screen[t[k]], screen[t[k + 1]], screen[t[k + 2]]);
        }
    }

    private void Raster(Vector3 a, Vector3 b, Vector3 c, int index, int[] owner, float[] depth)
    {
        if (a.Z <= 0 || b.Z <= 0 || c.Z <= 0) return;
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var cell = y * width + x;
                if (z >= depth[cell]) continue;
                depth[cell] = z;
                owner[cell] = index;
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
