using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Physics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.SoftBody;
using PillowWorkshop.Game.Content.Pillows;

namespace PillowWorkshop.Tests.Game.SoftBody;

/// <summary>
/// The finger drag over a board seen from straight above (the screen's top toward +x), with a pillow body on the
/// board tagged "Pillow" and a soft pillow for the drag to dent. Frames are one physics step long.
/// </summary>
internal sealed class DragRig : IDisposable
{
    public DragRig(HostOptions? options = null)
    {
        Host = options is null ? SoftRig.NewHost() : new HeadlessHost(options, frameTime: SoftRig.Step);
        Host.Physics.Gravity = Vector3.Zero;
        var (at, turn) = PillowBoards.CameraPose(Vector3.Zero, 10f);
        var eye = Host.Scenes.ActiveScene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = at;
        eye.Transform.Rotation = turn;
        Camera = eye.AddComponent<Camera>();
        Body = SoftRig.Body(Host, "PillowBody", new Vector3(0.3f, 0f, 0f), "Pillow");
        Soft = SoftRig.Pillow(Host, new Vector3(0f, 0f, 20f), new Vector3(0.01f, 0f, 20f), new Vector3(0f, 0.01f, 20f));
        Drag = Host.Scenes.ActiveScene.CreateObject("Drag").AddComponent<MainDeformer>(m =>
        {
            m.moverR = Body;
            m.def4 = Soft;
        });
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public RigidBody Body { get; }
    public Deformer4 Soft { get; }
    public MainDeformer Drag { get; }

    public Vector2 Centre => new(Host.Screen.Width / 2f, Host.Screen.Height / 2f);

    public Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Host.Dispose();
}
