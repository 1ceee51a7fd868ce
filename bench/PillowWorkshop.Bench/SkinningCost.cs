/*
 * Times SkinnedMeshRenderer.UpdateSkin by calling it directly, with no host frames run, on a rig
 * built in a headless host. MicrosecondsPerFrame chains the bones, has StripMesh make the mesh
 * while they still stand straight, then calls Step untimed to warm up and timed for the mean. The
 * order matters: the bind poses are taken from the bones' transforms at that moment, so bending
 * them earlier would change the rest pose.
 */
using System.Diagnostics;
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Bench;

/// <summary>CPU skinning of a 2,000-vertex mesh bent by 16 bones, every frame a bone moves.</summary>
public static class SkinningCost
{
    private const int Vertices = 2000;
    private const int Bones = 16;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 2000;

    public static double MicrosecondsPerFrame()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var root = host.Scenes.ActiveScene.CreateObject("Rig");
        var bones = new Transform[Bones];
        var parent = root;
        for (var i = 0; i < Bones; i++)
        {
            parent = parent.AddChild($"Bone{i}");
            // Each bone is a child of the one before, so the offsets add up: bone i stands at
            // height 0.1 * i and the last at 1.5, the height StripMesh gives its strip.
            parent.Transform.LocalPosition = new Vector3(0, i == 0 ? 0f : 0.1f, 0);
            bones[i] = parent.Transform;
        }
        var renderer = root.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = StripMesh(bones, root.Transform);
            r.Bones = bones;
        });

        for (var i = 0; i < WarmUpFrames; i++) Step(renderer, bones, i);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) Step(renderer, bones, i);
        return watch.Elapsed.TotalMicroseconds / MeasuredFrames;
    }

    private static void Step(SkinnedMeshRenderer renderer, Transform[] bones, int frame)
    {
        // Bones take turns, call 17 turning bone 1, by at most 0.05 radians; the bones further up
        // the chain are carried along.
        bones[frame % Bones].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(frame * 0.1f));
        renderer.UpdateSkin();
    }

    // A tall strip of vertices, each weighted to the four bones nearest its height.
    private static Mesh StripMesh(Transform[] bones, Transform space)
    {
        var vertices = new Vector3[Vertices];
        var weights = new BoneWeight[Vertices];
        var height = 0.1f * (Bones - 1);
        for (var i = 0; i < Vertices; i++)
        {
            var y = height * i / (Vertices - 1);
            vertices[i] = new Vector3(MathF.Cos(i * 0.7f) * 0.2f, y, MathF.Sin(i * 0.7f) * 0.2f);
            // The first bone is the one at or below the vertex, followed by the next three up: y =
            // 0.75 gives bones 7 to 10. The cap of 12 keeps b + 3 within the 16 bones at the top,
            // and the four weights sum to 1.
            var b = Math.Min(Bones - 4, (int)(y / 0.1f));
            weights[i] = new BoneWeight(b, 0.4f, b + 1, 0.3f, b + 2, 0.2f, b + 3, 0.1f);
        }
        var triangles = new int[(Vertices - 2) * 3];
        // Each triangle shares two vertices with the next, so n vertices make n - 2 triangles.
        for (var i = 0; i < Vertices - 2; i++)
        {
            triangles[i * 3] = i;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        // Bone to world, then world to the root's space, gives each bone's rest placement in mesh
        // space; its inverse takes a vertex from there into the bone's space. A matrix that can't
        // be inverted falls back to identity.
        var toSpace = space.WorldToLocal;
        var mesh = new Mesh("Strip")
        {
            Vertices = vertices,
            Triangles = triangles,
            BoneWeights = weights,
            BindPoses = bones.Select(b => Matrix4x4.Invert(b.LocalToWorld * toSpace, out var inverse) ? inverse : Matrix4x4.Identity).ToArray(),
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
