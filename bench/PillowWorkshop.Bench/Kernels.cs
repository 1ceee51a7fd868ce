using System.Diagnostics;
using System.Numerics;
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Desktop.Window;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.SoftBody;
using Color = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Bench;

/// <summary>The inner loops of the soft pillow and the painting, each timed as the best of several rounds, with the bytes it moves for its limit.</summary>
public static class Kernels
{
    private const int SpringVertices = 65_536;
    private const int Rounds = 40;
    private const int StrokesPerRound = 64;

    /// <summary>One frame of vertex springs over <see cref="SpringVertices"/> displaced vertices, per vertex.</summary>
    public static double SpringNanosecondsPerVertex()
    {
        var (displaced, original, velocities) = SpringArrays(SpringVertices);
        var best = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            VertexSprings.Step(displaced, original, velocities, 1f / 60f, 1f, 20f, 5f);
            best = Math.Min(best, watch.Elapsed.TotalNanoseconds);
        }
        return best / SpringVertices;
    }

    /// <summary>The limit for the springs: per vertex its rest read, and its position and velocity read and written back in place.</summary>
    public static double SpringLimitNanosecondsPerVertex() =>
        StreamLimit.UpdateTwoMicroseconds(SpringVertices * 12L) * 1000.0 / SpringVertices;

    /// <summary>One stroke of the spray brush on a cushion's layer of the given size, alternating colours so every covered texel changes.</summary>
    public static double StrokeMicroseconds(int resolution = 512) => Stroke(resolution).Microseconds;

    /// <summary>
    /// The limit for a 512x512 stroke: the point of every texel of its cells read (12 bytes), the code of each texel
    /// within its tinted reach read (2), and for every texel it changes its index and used mark read (4 + 1) and its
    /// colour and code written (16 + 2). Texels the stroke leaves as they are (already that colour) are not written.
    /// The strokes of a round touch more than the processor's own caches hold, so each comes from the shared cache:
    /// the limit streams each stroke's bytes from a slice of buffers as large as what the round touches once.
    /// </summary>
    public static double StrokeLimitMicroseconds()
    {
        var bytes = Stroke(512);
        return StreamLimit.SlicedMicroseconds(
            bytes.Visited * 12L + bytes.Reached * 2L + bytes.Written * (4L + 1),
            bytes.Written * (16L + 2),
            bytes.VisitedOnce * 12L + bytes.ReachedOnce * 2L + bytes.WrittenOnce * (4L + 1),
            bytes.WrittenOnce * (16L + 2),
            StrokesPerRound);
    }

    /// <summary>An upload of a changed 512x512 layer to the GPU (conversion and copy); null without a window.</summary>
    public static double UploadMilliseconds() => Upload()?.Milliseconds ?? double.NaN;

    /// <summary>The limit for an upload: the layer's floats read and its bytes written, then read and written again by the copy to the GPU.</summary>
    public static double UploadLimitMilliseconds() =>
        StreamLimit.Microseconds(512 * 512 * (16L + 4), 512 * 512 * (4L + 4)) / 1000.0;

    private static (Vector3[] Displaced, Vector3[] Original, Vector3[] Velocities) SpringArrays(int count)
    {
        var random = new Random(5);
        var original = new Vector3[count];
        var displaced = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            original[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            displaced[i] = original[i] + new Vector3(0f, 0f, 0.05f);
        }
        return (displaced, original, new Vector3[count]);
    }

    private static StrokeBytes Stroke(int resolution)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var model = new SceneObject("Cushion");
        var renderer = model.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.RoundedBox(new Vector3(1.1f, 0.9f, 0.32f), 0.12f, 4, 6));
        var layer = PaintableModel.Equip(renderer, resolution);
        host.Scenes.ActiveScene.Add(model);
        var brush = host.Scenes.ActiveScene.CreateObject("Brush").AddComponent<PaintSphere>(b => b.radius = PaintingRig.BrushRadius);
        var surface = layer.RenderTarget!.Surface;
        var used = Enumerable.Range(0, resolution * resolution).Where(surface.IsUsed).ToArray();
        var random = new Random(7);
        var points = Enumerable.Range(0, StrokesPerRound).Select(_ => surface.PointOf(used[random.Next(used.Length)])).ToArray();
        var best = double.MaxValue;
        long visited = 0, written = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            foreach (var point in points)
            {
                brush.color = round % 2 == 0 ? Color.Red : Color.Blue;
                brush.Paint(layer, point);
            }
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / points.Length);
        }
        // One more round as the timed ones run, untimed, counting the texels each stroke changes.
        var pixels = layer.RenderTarget!.Texture.Pixels;
        var before = pixels.ToArray();
        var writtenOnce = new bool[before.Length];
        foreach (var point in points)
        {
            brush.color = Rounds % 2 == 0 ? Color.Red : Color.Blue;
            brush.Paint(layer, point);
            for (var i = 0; i < before.Length; i++)
            {
                if (before[i] == pixels[i]) continue;
                written++;
                writtenOnce[i] = true;
                before[i] = pixels[i];
            }
        }
        // The texels a stroke looks at: those of the cells of each row that its reach covers, as the brush sweeps them;
        // the ones it reaches lie within the tinted edge.
        var tint = PaintingRig.BrushRadius * PaintSphere.EdgeTint;
        var reach = new Vector3(tint);
        long reached = 0;
        var visitedOnce = new bool[surface.CellTexels.Length];
        var reachedOnce = new bool[surface.CellTexels.Length];
        foreach (var point in points)
        {
            var cells = surface.CellRange(point - reach, point + reach);
            var runs = new int[2 * (cells.Y1 - cells.Y0 + 1) * (cells.Z1 - cells.Z0 + 1)];
            var count = surface.RunsWithin(point, tint, cells, runs);
            for (var run = 0; run < count; run += 2)
            {
                visited += runs[run + 1] - runs[run];
                for (var i = runs[run]; i < runs[run + 1]; i++)
                {
                    var at = new Vector3(surface.CellPointsX[i], surface.CellPointsY[i], surface.CellPointsZ[i]);
                    visitedOnce[i] = true;
                    if (Vector3.DistanceSquared(at, point) > tint * tint) continue;
                    reached++;
                    reachedOnce[i] = true;
                }
            }
        }
        return new StrokeBytes(
            best,
            visited / points.Length,
            reached / points.Length,
            written / points.Length,
            visitedOnce.Count(v => v),
            reachedOnce.Count(r => r),
            writtenOnce.Count(w => w));
    }

    private static (double Milliseconds, int Count)? Upload()
    {
        if (WindowRunner.DisplayProblem() is not null) return null;
        var best = double.MaxValue;
        WindowRunner.Run(
            new WindowOptions
            {
                Width = 200,
                Height = 200,
                LogToConsole = false,
                StopWhen = _ =>
                {
                    var texture = new Texture2D(512, 512, "Bench layer");
                    TextureCache.Get(texture);
                    for (var i = 0; i < 30; i++)
                    {
                        texture.Pixels[i * 97] = i % 2 == 0 ? Color.Red : Color.Blue;
                        texture.Apply();
                        var watch = Stopwatch.StartNew();
                        TextureCache.Get(texture);
                        best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
                    }
                    return true;
                },
            },
            host => host.Clock.TargetFrameRate = -1);
        return best == double.MaxValue ? null : (best, 30);
    }
}
