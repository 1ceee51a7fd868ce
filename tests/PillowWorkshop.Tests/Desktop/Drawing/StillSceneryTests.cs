/*
 * Checks that SceneDrawer may draw settled meshes from a kept picture without anyone seeing a
 * difference. Run opens a small window, builds a scene and hands the test a host and a drawer; the
 * test then steps frames with Frame and reads the screen. One test compares a frame drawn before
 * anything settles with a later one that uses the picture. The other changes a settled box and
 * expects the very next frame to show it. LayeredDraws tells how many meshes came from the
 * picture, so the tests also know that it was really in use.
 */
using System.Numerics;
using PillowWorkshop.Desktop.Drawing;
using PillowWorkshop.Desktop.Window;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Tests.Desktop.Window;
using Raylib_cs;
using Color = PillowWorkshop.Engine.Rendering.Color;
using Image = Raylib_cs.Image;
using Material = PillowWorkshop.Engine.Rendering.Material;
using Texture2D = PillowWorkshop.Engine.Rendering.Texture2D;

namespace PillowWorkshop.Tests.Desktop.Drawing;

[Collection("Window")]
public class StillSceneryTests
{
    private const int Size = 200;
    private static readonly Color Background = new(0.5f, 0.5f, 0.5f);
    private static readonly Color BoxRed = new(0.9f, 0.1f, 0.1f);
    private static readonly Color NewBlue = new(0.1f, 0.2f, 0.9f);

    [WindowFact]
    public void StillScenery_DrawnFromItsPicture_LooksAsWhenEveryMeshIsDrawn()
    {
        // The ball swings behind the box with a period of 40 frames: the early and late frames, 80 apart, show it in the
        // same place, the first before anything has settled, the second with the box and floor taken from the picture.
        const int earlyFrame = StaticLayer.SettleFrames / 2;
        const int lateFrame = earlyFrame + 80;
        Image early = default, late = default;
        // The starting values differ from the 0 and 2 expected below, so the test cannot pass if
        // the frames never ran.
        int earlyFromPicture = -1, fromPicture = 0;
        try
        {
            Run(scene => AddBoxAndFloor(scene, withBall: true), (host, drawer) =>
            {
                for (var frame = 1; frame <= lateFrame; frame++)
                {
                    Frame(host, drawer);
                    if (frame == earlyFrame)
                    {
                        // The screen is read before EndDrawing, which swaps the buffers and would
                        // leave the content undefined.
                        early = Raylib.LoadImageFromScreen();
                        earlyFromPicture = drawer.LayeredDraws;
                    }
                    if (frame == lateFrame)
                    {
                        late = Raylib.LoadImageFromScreen();
                        fromPicture = drawer.LayeredDraws;
                    }
                    Raylib.EndDrawing();
                }
            });

            Assert.Equal(0, earlyFromPicture);
            // The box and the floor come from the picture; the ball moves in each frame and never
            // settles.
            Assert.Equal(2, fromPicture);
            // Allows one pixel in a thousand to differ, here 40 of 40000.
            Assert.True(Differing(early, late) <= Size * Size / 1000, $"{Differing(early, late)} pixels differ");
            // The ball reaches past the box's middle behind it and is hidden there: the picture's depth came along with its colour.
            Assert.True(IsRed(Raylib.GetImageColor(late, Size / 2, Size / 2)), "the box centre is not red");
        }
        finally
        {
            // A width of zero means the image was never loaded, as when the run failed before
            // reaching that frame.
            if (early.Width > 0) Raylib.UnloadImage(early);
            if (late.Width > 0) Raylib.UnloadImage(late);
        }
    }

    [WindowTheory]
    [InlineData("colour")]
    [InlineData("place")]
    [InlineData("texture")]
    public void SettledMesh_ChangedLater_ShowsTheChangeInTheNextFrame(string change)
    {
        Raylib_cs.Color centre = default;
        int fromPictureBefore = 0, fromPictureAfter = -1;
        SceneObject? box = null;
        Run(scene => box = AddBoxAndFloor(scene, withBall: false), (host, drawer) =>
        {
            for (var frame = 1; frame <= 80; frame++)
            {
                // The change comes before frame 80 is run and drawn, so that same frame has to
                // show it.
                if (frame == 80) Change(box!, change);
                Frame(host, drawer);
                if (frame == 79) fromPictureBefore = drawer.LayeredDraws;
                if (frame == 80)
                {
                    using var shot = new ScreenImage();
                    centre = Raylib.GetImageColor(shot.Image, Size / 2, Size / 2);
                    fromPictureAfter = drawer.LayeredDraws;
                }
                Raylib.EndDrawing();
            }
        });

        Assert.Equal(2, fromPictureBefore);
        // Only the changed box leaves the picture; the floor is still drawn from it.
        Assert.Equal(1, fromPictureAfter);
        var seen = $"({centre.R}, {centre.G}, {centre.B})";
        Assert.False(IsRed(centre), $"the box centre still shows the red of the kept picture {seen}");
        switch (change)
        {
            case "colour":
                Assert.True(centre.B > 150 && centre.R < 60, $"the box centre is {seen}, not the new blue");
                break;
            case "place":
                // Half grey is 127 or 128 as a byte, so a difference of 2 covers the rounding.
                Assert.True(Math.Abs(centre.R - 127) <= 2 && Math.Abs(centre.B - 127) <= 2, $"the old place shows {seen}, not the background");
                break;
            // The expected colour is the product of box and picture, channel by channel: 0.9 *
            // 0.1, 0.1 * 0.2 and 0.1 * 0.9, or about 23, 5 and 23 of 255.
            default:
                // Red times the new blue picture.
                Assert.True(centre.R < 40 && centre.G < 40 && centre.B < 40, $"the box centre is {seen}, not red through the new blue picture");
                break;
        }
    }

    private static void Change(SceneObject box, string change)
    {
        var material = box.GetComponent<MeshRenderer>()!.SharedMaterial;
        switch (change)
        {
            case "colour":
                material.Color = NewBlue;
                break;
            case "place":
                // Three units sideways takes the box, one unit wide, clear of the screen's centre.
                box.Transform.Position += new Vector3(3f, 0, 0);
                break;
            default:
                // A picture the box already wears, painted over in place.
                material.MainTexture!.Fill(NewBlue);
                // Fill and Apply work on the texture object the material already holds, so the
                // drawer cannot notice the change by a new reference.
                material.MainTexture.Apply();
                break;
        }
    }

    private static SceneObject AddBoxAndFloor(Scene scene, bool withBall)
    {
        var camera = scene.CreateObject("Camera");
        // The camera looks straight at the origin, where the box stands, so the screen's centre
        // pixel shows the box.
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>(c => c.ClearColor = Background);
        var light = scene.CreateObject("Light");
        light.Transform.EulerAngles = new Vector3(40, 20, 0);
        light.AddComponent<DirectionalLight>();

        // White leaves the box's red as it is when multiplied, and gives the texture case
        // something to paint over.
        var white = new Texture2D(4, 4, "White");
        white.Fill(Color.White);
        white.Apply();
        var box = scene.CreateObject("Box");
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Box(Vector3.One);
            // Unlit keeps the light out of the box's colour, so fixed limits can tell red from
            // blue.
            r.SharedMaterial = new Material("Box", BoxRed) { Unlit = true, MainTexture = white };
        });
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -1.5f, 0);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane(8, 8);
            r.SharedMaterial = new Material("Floor", new Color(0.8f, 0.7f, 0.5f));
        });
        if (withBall)
        {
            var ball = scene.CreateObject("Ball");
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Sphere(0.8f, 24, 16);
                r.SharedMaterial = new Material("Ball", new Color(0.1f, 0.8f, 0.2f));
            });
            ball.AddComponent<Swing>();
        }
        return box;
    }

    /// <summary>
    /// Steps the game by a sixtieth of a second and draws it, but leaves the frame open: the caller
    /// reads the screen if it wants to and must then call EndDrawing.
    /// </summary>
    private static void Frame(GameHost host, SceneDrawer drawer)
    {
        host.RunFrame(1.0 / 60.0);
        Raylib.BeginDrawing();
        drawer.Draw(host);
        // Sends raylib's queued drawing to the graphics card, so that reading the screen sees all
        // of it.
        Rlgl.DrawRenderBatchActive();
    }

    // Builds the scene, then on the window's thread runs frames with a drawer of the test's own.
    private static void Run(Action<Scene> build, Action<GameHost, SceneDrawer> frames)
    {
        // An exception from the frames, a failed assertion included, is kept here and thrown again
        // once the window has closed.
        Exception? failure = null;
        var code = WindowRunner.Run(
            new WindowOptions
            {
                Width = Size,
                Height = Size,
                Resizable = false,
                LogToConsole = false,
                StopWhen = host =>
                {
                    try
                    {
                        using var drawer = new SceneDrawer(host.Log);
                        frames(host, drawer);
                    }
                    catch (Exception e)
                    {
                        failure = e;
                    }
                    // The test's frames all run inside this one call, so the window can stop
                    // straight after it.
                    return true;
                },
            },
            host =>
            {
                host.Clock.TargetFrameRate = -1;
                var index = host.Scenes.Register("Still scenery", build);
                host.Scenes.LoadScene(index);
            });
        // Thrown before the exit code is checked, so the real cause is what the test reports.
        if (failure is not null) throw failure;
        Assert.Equal(0, code);
    }

    private static int Differing(Image a, Image b)
    {
        var count = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                // Differences of up to 2 in a channel pass as rounding; alpha is not compared.
                if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2) count++;
            }
        }
        return count;
    }

    /// <summary>
    /// BoxRed comes out near (230, 26, 26), well inside these limits.
    /// </summary>
    private static bool IsRed(Raylib_cs.Color c) => c.R > 180 && c.G < 80 && c.B < 80;

    /// <summary>
    /// Frees the screenshot when its using block ends, even if reading a pixel throws.
    /// </summary>
    private sealed class ScreenImage : IDisposable
    {
        public Image Image { get; } = Raylib.LoadImageFromScreen();

        public void Dispose() => Raylib.UnloadImage(Image);
    }

    private sealed class Swing : Component
    {
        private int frame;

        protected override void OnFrame()
        {
            frame++;
            // Counts frames, not seconds, so the place repeats exactly: 0.9 to one side at frame
            // 10, the middle at 20, the other side at 30. At z = 0.9 it stays on the far side of
            // the box, as the camera is at z = -5.
            Transform.Position = new Vector3(0.9f * MathF.Sin(2f * MathF.PI * frame / 40f), 0, 0.9f);
        }
    }
}
