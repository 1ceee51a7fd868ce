/*
 * Builds a small painting scene by hand and measures the mean time of its frames under scripted
 * input. The camera, place, rig, pillow and the logic components around them are added first, then
 * the stage is entered and the pointer is pressed and moved. Warm-up frames run before the
 * stopwatch starts, and 600 further frames are timed as one block.
 */
using System.Diagnostics;
using System.Numerics;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Content.Painting;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Workshop;

namespace PillowWorkshop.Bench;

/// <summary>A whole headless frame of the painting stage while the player sprays and moves the gun: turntable, gun, spray, brush and coverage check.</summary>
public static class PaintingFrameCost
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public static double MicrosecondsPerFrame()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, LogToConsole = false, LogToFile = false, VolatilePreferences = true });
        var scene = host.Scenes.ActiveScene;
        var place = new Vector3(0, 1.3f, 0);
        var viewFrom = new Vector3(0, 2.8f, -3.2f);
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = viewFrom;
        // The view direction is target minus eye, here (0, -1.5, 3.2), so the camera looks down at
        // the pillow's place.
        cameraObject.Transform.Rotation = Transform.LookRotation(place - viewFrom, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var placeObject = scene.CreateObject("Place");
        placeObject.Transform.Position = place;
        var painting = PaintingRig.AddTo(scene, placeObject.Transform, camera, viewFrom);
        painting.TimeGame = float.MaxValue;

        var pillow = new SceneObject("Pillow");
        var renderer = pillow.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.RoundedBox(new Vector3(1.1f, 0.9f, 0.32f), 0.12f, 4, 6));
        PaintableModel.Equip(renderer);
        pillow.AddComponent<PillowFiguresPercentValue>(f => f.PrecentValue = 2f);
        pillow.Transform.Position = place;
        scene.Add(pillow);
        var kind = new PillowData();
        kind.Color1.color = Color.Red;
        kind.Color2.color = Color.Green;
        kind.Color3.color = Color.Blue;
        scene.CreateObject("Driver").AddComponent<HumanLogic>(d => d.pillows.ActualHumanPD = kind);
        scene.CreateObject("Punching").AddComponent<StepThreeLogic>(s => s.currentPillowNew = pillow);
        // One frame runs with the whole scene in place before the stage is entered, and it stays
        // outside the timing.
        host.RunFrames(1);
        painting.EnterEpisod(() => { });

        var from = new Vector2(270, 300);
        host.Script.Down(from);
        // There are 660 moves, one for each warm-up and measured frame, all scripted ahead so that
        // queuing them costs no measured time. The sine swings y between 260 and 340 around the
        // press at 300, and a full swing takes about 126 moves.
        for (var i = 0; i < WarmUpFrames + MeasuredFrames; i++) host.Script.Move(from + new Vector2(0, 40 * MathF.Sin(i * 0.05f)));
        host.RunFrames(WarmUpFrames);
        var watch = Stopwatch.StartNew();
        host.RunFrames(MeasuredFrames);
        // This is a mean, so an occasional slow frame is spread over all 600 instead of being left
        // out as a best-of-rounds figure would do.
        return watch.Elapsed.TotalMicroseconds / MeasuredFrames;
    }
}
