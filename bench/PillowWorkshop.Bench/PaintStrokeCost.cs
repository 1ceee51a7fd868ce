/*
 * Times PaintChannelCounter.GetRatioAlpha on a layer that has already been painted. Cushion builds
 * a rounded box with a paint layer, a brush and a set of points on its surface, Stroke paints 200
 * of them in alternating colours, and then only the reads are timed. The result is the mean over a
 * million reads, since a single one may be too short to time.
 */
using System.Diagnostics;
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Bench;

/// <summary>One read of the painted share of a cushion's 512 x 512 paint layer, after some strokes.</summary>
public static class PaintStrokeCost
{
    private const int Resolution = 512;
    private const int WarmUp = 200;
    private const int Reads = 1_000_000;

    public static double MicrosecondsPerCoverageRead()
    {
        using var host = NewHost();
        var (layer, brush, points) = Cushion(host);
        for (var i = 0; i < WarmUp; i++) Stroke(layer, brush, points, i);
        // The array is made once, outside the timed loop, so its allocation is not part of a read.
        var counters = new[] { layer.SceneObject.GetComponent<PaintChannelCounter>()! };
        var sum = 0f;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Reads; i++) sum += PaintChannelCounter.GetRatioAlpha(counters);
        var elapsed = watch.Elapsed.TotalMicroseconds / Reads;
        // Using the sum keeps the reads' results needed, so the loop cannot be dropped as dead
        // code.
        return sum < 0 ? double.NaN : elapsed;
    }

    private static HeadlessHost NewHost() =>
        new(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });

    private static (PaintableTexture Layer, PaintSphere Brush, Vector3[] Points) Cushion(HeadlessHost host)
    {
        var model = new SceneObject("Cushion");
        var renderer = model.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.RoundedBox(new Vector3(1.1f, 0.9f, 0.32f), 0.12f, 4, 6));
        var layer = PaintableModel.Equip(renderer, Resolution);
        host.Scenes.ActiveScene.Add(model);
        var brush = host.Scenes.ActiveScene.CreateObject("Brush").AddComponent<PaintSphere>(b => b.radius = PaintingRig.BrushRadius);
        var surface = layer.RenderTarget!.Surface;
        var random = new Random(7);
        // Points are drawn from used texels only, since PointOf is wanted for places on the
        // cushion's surface. The fixed seed gives the same points in each run.
        var used = Enumerable.Range(0, Resolution * Resolution).Where(surface.IsUsed).ToArray();
        var points = Enumerable.Range(0, 256).Select(_ => surface.PointOf(used[random.Next(used.Length)])).ToArray();
        return (layer, brush, points);
    }

    // Alternating colours, so every stroke changes the texels it covers.
    private static void Stroke(PaintableTexture layer, PaintSphere brush, Vector3[] points, int i)
    {
        brush.color = i % 2 == 0 ? Color.Red : Color.Blue;
        // The index wraps, so i may exceed the 256 points.
        brush.Paint(layer, points[i % points.Length]);
    }
}
