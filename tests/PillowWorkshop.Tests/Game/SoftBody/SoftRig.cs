using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Tests.Game.SoftBody;

/// <summary>
/// Small soft-body scenes on a host whose frames are one physics step (0.02 s) long: a pillow object at the origin
/// with a skinned mesh, optional bones on the x axis and a form, and a board of four markers.
/// </summary>
internal static class SoftRig
{
    public const float Step = 0.02f;

    public static HeadlessHost NewHost() =>
        new(new HostOptions { Seed = 2, LogToConsole = false, LogToFile = false, VolatilePreferences = true }, frameTime: Step);

    /// <summary>A pillow whose mesh has <paramref name="vertices"/> (one triangle over the first three); enabled, so its rest is taken.</summary>
    public static Deformer4 Pillow(HeadlessHost host, params Vector3[] vertices)
    {
        var root = new SceneObject("Pillow");
        var mesh = new Mesh("Test") { Vertices = vertices, Triangles = vertices.Length >= 3 ? [0, 1, 2] : [] };
        root.AddComponent<SkinnedMeshRenderer>(r => r.SharedMesh = mesh);
        var soft = root.AddComponent<Deformer4>();
        host.Scenes.ActiveScene.Add(root);
        return soft;
    }

    /// <summary>A pillow with bones at <paramref name="rests"/>, named "B0", "B1" and so on.</summary>
    public static Deformer4 PillowWithBones(HeadlessHost host, params Vector3[] rests)
    {
        var root = new SceneObject("Pillow");
        root.AddComponent<SkinnedMeshRenderer>(r => r.SharedMesh = new Mesh("Test") { Vertices = [Vector3.Zero] });
        var bones = rests.Select((at, k) =>
        {
            var bone = root.AddChild("B" + k);
            bone.Transform.LocalPosition = at;
            return bone.AddComponent<BonePillow>();
        }).ToList();
        var soft = root.AddComponent<Deformer4>(d => d.bones = bones);
        host.Scenes.ActiveScene.Add(root);
        return soft;
    }

    /// <summary>A form template with points named <paramref name="names"/> at <paramref name="places"/>.</summary>
    public static PointsHandler Form(string[] names, Vector3[] places) => new Template("Form", () =>
    {
        var root = new SceneObject("Form");
        var points = names.Select((name, i) =>
        {
            var point = root.AddChild(name);
            point.Transform.LocalPosition = places[i];
            return point.Transform;
        }).ToList();
        root.AddComponent<PointsHandler>(h => h.points = points);
        return root;
    }).Build().GetComponent<PointsHandler>()!;

    /// <summary>A stage with a board whose markers bound x to (−<paramref name="halfX"/>, <paramref name="halfX"/>) and z likewise.</summary>
    public static BodyTemplate Board(HeadlessHost host, float halfX, float halfZ)
    {
        var stage = host.Scenes.ActiveScene.CreateObject("Stage").AddComponent<StepTwoLogic>();
        var board = host.Scenes.ActiveScene.CreateObject("Board").AddComponent<BodyTemplate>();
        board.Up = Marker(board, "Up", new Vector3(halfX, 0f, 0f));
        board.Down = Marker(board, "Down", new Vector3(-halfX, 0f, 0f));
        board.Right = Marker(board, "Right", new Vector3(0f, 0f, halfZ));
        board.Left = Marker(board, "Left", new Vector3(0f, 0f, -halfZ));
        stage.currentTemplate = board;
        return board;
    }

    /// <summary>A dynamic body without gravity, a ball of radius 0.5, at <paramref name="at"/>.</summary>
    public static RigidBody Body(HeadlessHost host, string name, Vector3 at, string tag = SceneObject.Untagged)
    {
        var obj = host.Scenes.ActiveScene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>();
        return obj.AddComponent<RigidBody>(b => b.UseGravity = false);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Transform Marker(BodyTemplate board, string name, Vector3 at)
    {
        var marker = board.SceneObject.AddChild(name);
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }
}
