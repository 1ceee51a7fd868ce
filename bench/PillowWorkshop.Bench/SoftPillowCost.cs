using System.Diagnostics;
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Pillows;
using PillowWorkshop.Game.SoftBody;

namespace PillowWorkshop.Bench;

/// <summary>
/// The soft pillow's own frame cost (every vertex spring, the upload into the mesh and the shading worked out when the mesh is read to be drawn),
/// measured as host frames with the pillow minus host frames without it, run side by side; and the cost of one press.
/// </summary>
public static class SoftPillowCost
{
    private const int WarmUpFrames = 100;
    private const int MeasuredFrames = 1000;
    private const int Presses = 2000;
    private const int Rounds = 20;

    /// <summary>Microseconds per frame for the content pillow's mesh.</summary>
    public static double ContentPillowMicrosecondsPerFrame() => FrameCost(host => Pillow(host, SoftPillowMesh.Mesh));

    /// <summary>Microseconds per frame for a pillow whose mesh is a grid of about <paramref name="vertices"/> vertices.</summary>
    public static double MicrosecondsPerFrame(int vertices) =>
        FrameCost(host => Pillow(host, Grid(Math.Max(2, (int)MathF.Round(MathF.Sqrt(vertices))))));

    /// <summary>Microseconds for one press on the content pillow: the ray cast, the column choice and its forces.</summary>
    public static double PressMicroseconds()
    {
        using var host = NewHost();
        var pillow = host.Scenes.Clone(PillowKinds.SoftPillow("heart"));
        pillow.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var soft = pillow.GetComponent<Deformer4>()!;
        soft.Enabled = true;
        host.RunFrames(1);
        var ray = new Ray(new Vector3(0.1f, 5f, 0.2f), -Vector3.UnitY);
        for (var i = 0; i < WarmUpFrames; i++) soft.HandleInputRay(ray);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Presses; i++) soft.HandleInputRay(ray);
        return watch.Elapsed.TotalMicroseconds / Presses;
    }

    private static double FrameCost(Func<HeadlessHost, Deformer4> build)
    {
        using var bare = NewHost();
        using var loaded = NewHost();
        var soft = build(loaded);
        var shown = soft.GetComponent<SkinnedMeshRenderer>()!;
        Displace(soft);
        bare.RunFrames(WarmUpFrames);
        loaded.RunFrames(WarmUpFrames);
        // The best round of each, not the sum: on a loaded machine one preempted round shifted a sum by more than a
        // size step's whole cost, and the scaling ratios wandered from 2.4x to 4.4x between runs.
        var without = double.MaxValue;
        var with = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            without = Math.Min(without, Time(bare, null));
            Displace(soft);
            with = Math.Min(with, Time(loaded, shown));
        }
        return Math.Max(0.0, (with - without) / (MeasuredFrames / Rounds));
    }

    // Keeps every spring moving, so no frame is cheaper than a pressed one: a pillow at rest skips its work.
    private static void Displace(Deformer4 soft)
    {
        for (var i = 0; i < soft.displacedVertices!.Length; i++) soft.displacedVertices[i] += new Vector3(0f, 0f, 0.05f);
    }

    // Each frame's mesh is read as the window reads it to draw, so the shading it works out when read is counted.
    private static double Time(HeadlessHost host, SkinnedMeshRenderer? shown)
    {
        var watch = Stopwatch.StartNew();
        var read = 0;
        for (var frame = 0; frame < MeasuredFrames / Rounds; frame++)
        {
            host.RunFrame(host.FrameTime);
            if (shown?.SharedMesh is { } mesh) read += mesh.Normals.Length;
        }
        return read < 0 ? double.NaN : watch.Elapsed.TotalMicroseconds;
    }

    // The soft pillow component alone on its mesh: no bones or bodies, so no physics is counted.
    private static Deformer4 Pillow(HeadlessHost host, Mesh mesh)
    {
        var root = new SceneObject("Pillow");
        root.AddComponent<SkinnedMeshRenderer>(r => r.SharedMesh = mesh);
        var soft = root.AddComponent<Deformer4>();
        host.Scenes.ActiveScene.Add(root);
        host.RunFrames(1);
        return soft;
    }

    private static HeadlessHost NewHost() =>
        new(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });

    private static Mesh Grid(int side)
    {
        var vertices = new Vector3[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++) vertices[y * side + x] = new Vector3(x / (side - 1f) - 0.5f, y / (side - 1f) - 0.5f, 0f);
        }
        var triangles = new List<int>();
        for (var y = 0; y + 1 < side; y++)
        {
            for (var x = 0; x + 1 < side; x++)
            {
                var i = y * side + x;
                triangles.AddRange([i, i + 1, i + side, i + 1, i + side + 1, i + side]);
            }
        }
        return new Mesh("Grid") { Vertices = vertices, Triangles = triangles.ToArray() };
    }
}
